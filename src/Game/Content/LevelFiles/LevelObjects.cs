namespace KestrelOps.Game.Content;

/// <summary>The objects a built level names: placements and points by name, point lists by name.</summary>
public sealed class LevelObjects
{
    private readonly Dictionary<string, SceneObject> _objects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> _pointLists = new(StringComparer.Ordinal);

    public void Add(string name, SceneObject target) => _objects.Add(name, target);

    public void AddPoints(string name, List<SceneObject> points) => _pointLists.Add(name, points);

    /// <summary>The placement or point called <paramref name="name"/>.</summary>
    public SceneObject Object(string name) => _objects[name];

    public bool IsPointList(string name) => _pointLists.ContainsKey(name);

    /// <summary>The points of the list called <paramref name="name"/>, in file order.</summary>
    public IReadOnlyList<SceneObject> Points(string name) => _pointLists[name];
}
