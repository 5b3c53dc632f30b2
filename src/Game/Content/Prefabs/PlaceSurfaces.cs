using KestrelOps.Engine.Rendering;

namespace KestrelOps.Game.Content;

/// <summary>
/// Grounds and walls that tell one yard from the next: gravel, dirt and sand underfoot; corrugated sheet,
/// precast concrete and blast-barrier walls; and the open field beyond a fence, which nobody walks on.
/// </summary>
public static class PlaceSurfaces
{
    private static readonly Lazy<Material> GravelMaterial = new(() => new Material("Gravel Ground")
    {
        Texture = Textures.Noise(128, 128, 71, new Color(0.3f, 0.3f, 0.3f), new Color(0.56f, 0.55f, 0.53f), cells: 48, octaves: 2, name: "Loose Gravel"),
    });

    private static readonly Lazy<Material> DirtMaterial = new(() => new Material("Dirt")
    {
        Texture = Textures.Noise(128, 128, 72, new Color(0.34f, 0.26f, 0.18f), new Color(0.5f, 0.4f, 0.28f), cells: 10, name: "Packed Earth"),
    });

    private static readonly Lazy<Material> SandMaterial = new(() => new Material("Sand")
    {
        Texture = Textures.Noise(128, 128, 73, new Color(0.52f, 0.45f, 0.32f), new Color(0.64f, 0.56f, 0.41f), cells: 6, name: "Sand"),
    });

    private static readonly Lazy<Material> FieldMaterial = new(() => new Material("Field")
    {
        Texture = Textures.Noise(128, 128, 74, new Color(0.26f, 0.32f, 0.16f), new Color(0.42f, 0.44f, 0.24f), cells: 12, name: "Scrub"),
    });

    // Vertical ribs with a light crest and a shadowed trough, so the sheet reads as corrugated in flat light too.
    private static readonly Lazy<Material> CorrugatedMaterial = new(() =>
    {
        var weather = Textures.Noise(64, 64, 75, new Color(0.85f, 0.85f, 0.85f), Color.White, cells: 4, octaves: 3);
        var sheet = new Texture(64, 64, "Sheet Metal");
        sheet.Paint((x, y) =>
        {
            float rib = 0.5f + 0.5f * MathF.Cos((x + 0.5f) / 64f * MathF.Tau * 8f);
            return Color.Lerp(new Color(0.36f, 0.4f, 0.44f), new Color(0.62f, 0.66f, 0.7f), rib) * weather.GetPixel(x, y).R;
        });
        return new Material("Corrugated Wall") { Texture = sheet };
    });

    // Precast panels 3 m wide with dark joints and a darker stained foot.
    private static readonly Lazy<Material> ConcreteMaterial = new(() =>
    {
        var concrete = Textures.Concrete(64, 64, 76, new Color(0.66f, 0.65f, 0.62f));
        var panels = new Texture(64, 64, "Precast Panels");
        panels.Paint((x, y) => x < 2 ? new Color(0.3f, 0.3f, 0.3f) : concrete.GetPixel(x, y) * (y < 10 ? 0.75f : 1f));
        return new Material("Concrete Wall") { Texture = panels };
    });

    // Blast-barrier baskets: tan fabric cells in a wire frame, one cell per 1.5 m.
    private static readonly Lazy<Material> BarrierMaterial = new(() =>
    {
        var fabric = Textures.Noise(64, 64, 77, new Color(0.56f, 0.5f, 0.36f), new Color(0.7f, 0.63f, 0.46f), cells: 4, name: "Fabric");
        var cells = new Texture(64, 64, "Blast Barrier");
        cells.Paint((x, y) => x % 32 < 2 || y % 32 < 2 ? new Color(0.28f, 0.28f, 0.26f) : fabric.GetPixel(x, y) * (0.85f + 0.15f * MathF.Sin((y % 32) / 32f * MathF.PI)));
        return new Material("Blast Barrier") { Texture = cells };
    });

    public static PrefabKind Gravel { get; } = CoverPrefab.Box("gravel", new Vector3(40f, 0.2f, 40f), GravelMaterial, metresPerTile: 4f);

    public static PrefabKind Dirt { get; } = CoverPrefab.Box("dirt", new Vector3(40f, 0.2f, 40f), DirtMaterial, metresPerTile: 8f);

    public static PrefabKind Sand { get; } = CoverPrefab.Box("sand", new Vector3(40f, 0.2f, 40f), SandMaterial, metresPerTile: 10f);

    public static PrefabKind Corrugated { get; } = CoverPrefab.Box("corrugated", new Vector3(6f, 3f, 0.4f), CorrugatedMaterial, metresPerTile: 3f);

    public static PrefabKind Concrete { get; } = CoverPrefab.Box("concrete", new Vector3(6f, 3f, 0.4f), ConcreteMaterial, metresPerTile: 3f);

    public static PrefabKind Barrier { get; } = CoverPrefab.Box("barrier", new Vector3(6f, 3f, 1.5f), BarrierMaterial, metresPerTile: 3f);

    public static PrefabKind Field { get; } = CoverPrefab.Box("field", new Vector3(160f, 0.2f, 160f), FieldMaterial, metresPerTile: 12f, solid: false);

    public static IEnumerable<PrefabKind> All => [Gravel, Dirt, Sand, Corrugated, Concrete, Barrier, Field];
}
