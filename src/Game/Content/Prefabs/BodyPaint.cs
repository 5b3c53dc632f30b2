using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// The colour a prop's body is painted, which its placement may give (`color`): a parked car's body, a hut's
/// rendered walls. Only the meshes the prefab names as the body take it; windows, wheels, doors and roofs keep theirs.
/// </summary>
public sealed class BodyPaint : Component
{
    public Color color = Color.White;

    [Cloned] private List<MeshRenderer> _body = new();

    /// <summary>Gives a prop being built its body paint, of <paramref name="color"/> unless its placement says otherwise.</summary>
    internal static BodyPaint On(SceneObject prop, Color color)
    {
        var paint = prop.AddComponent<BodyPaint>();
        paint.color = color;
        return paint;
    }

    /// <summary>Adds <paramref name="mesh"/> to the body the paint covers (while the prefab builds it).</summary>
    internal void Covers(MeshRenderer mesh) => _body.Add(mesh);

    protected override void OnFirstFrame()
    {
        foreach (var mesh in _body) mesh.InstanceMaterial().Color = color;
    }
}
