/*
 * Builds two hidden subtitle rows and gives their texts to a Subtitles component, which is kept on
 * the UIController.
 */
using KestrelOps.Engine.UI;
using static KestrelOps.Game.Content.Anchors;

namespace KestrelOps.Game.Content;

/// <summary>The subtitle rows at the bottom centre, between the stick and the fire buttons.</summary>
public static partial class InterfaceBuilder
{
    private static void BuildSubtitles(World world, UIController ui, Transform root)
    {
        var area = UiKit.Element(world, "Subtitles", root, BottomCentre, new Vector2(0, 150), Vector2.Zero);
        var subtitles = area.AddComponent<Subtitles>();
        for (int i = 0; i < 2; i++)
        {
            // Row 0 lies at the area's centre and row 1 lies 60 above it, leaving 6 between rows
            // 54 high.
            var row = UiKit.Element(world, "Line " + i, area.Transform, Centre, new Vector2(0, i * 60), new Vector2(880, 54), active: false);
            UiKit.Paint(row, new Color(0f, 0f, 0f, 0.72f));
            subtitles.rows.Add(UiKit.Label(world, "Text", row.Transform, Centre, Vector2.Zero, new Vector2(860, 54), "", 34f));
        }

        ui.subtitles = subtitles;
    }
}
