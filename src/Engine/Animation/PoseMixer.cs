using System.Numerics;

namespace KestrelOps.Engine.Animation;

/// <summary>
/// The parts a controller animates and the weighted mix of clip samples into their local poses. Each frame starts
/// from the rest pose (the parts' placement when bound); each layer overrides what its clips animate, and only the
/// channels some clip of the definition animates are written back.
/// </summary>
internal sealed class PoseMixer
{
    private const byte PositionBit = 1, RotationBit = 2, ScaleBit = 4;

    private Transform[] _parts = [];
    private byte[] _mask = [];
    private Vector3[] _restPosition = [], _position = [], _sumPosition = [];
    private Vector3[] _restScale = [], _scale = [], _sumScale = [];
    private Quaternion[] _restRotation = [], _rotation = [], _sumRotation = [];
    private float[] _weightPosition = [], _weightRotation = [], _weightScale = [];

    /// <summary>Finds every part the definition's clips animate under <paramref name="root"/>; returns per clip, per track, the part index (−1: root or missing).</summary>
    public int[][] Bind(Transform root, AnimationControllerDefinition definition, AnimationWorld warnings)
    {
        var parts = new List<Transform>();
        var masks = new List<byte>();
        var bindings = new int[definition.Clips.Count][];
        for (int c = 0; c < bindings.Length; c++)
        {
            var clip = definition.Clips[c];
            var map = bindings[c] = new int[clip.Tracks.Count];
            for (int t = 0; t < map.Length; t++)
            {
                var track = clip.Tracks[t];
                map[t] = -1;
                if (track.IsRoot) continue;
                var part = root.Find(track.Path);
                if (part is null)
                {
                    warnings.WarnOnce(definition, $"clip '{clip.Name}' animates '{track.Path}', which '{root.SceneObject.Name}' does not have");
                    continue;
                }

                int index = parts.IndexOf(part);
                if (index < 0)
                {
                    index = parts.Count;
                    parts.Add(part);
                    masks.Add(0);
                }

                masks[index] |= (byte)((track.Position.Count > 0 ? PositionBit : 0) | (track.Rotation.Count > 0 ? RotationBit : 0)
                    | (track.Scale.Count > 0 ? ScaleBit : 0));
                map[t] = index;
            }
        }

        Allocate(parts.Count);
        _parts = parts.ToArray();
        _mask = masks.ToArray();
        for (int i = 0; i < _parts.Length; i++)
        {
            _restPosition[i] = _parts[i].LocalPosition;
            _restRotation[i] = _parts[i].LocalRotation;
            _restScale[i] = _parts[i].LocalScale;
        }

        return bindings;
    }

    public void BeginFrame()
    {
        _restPosition.CopyTo(_position, 0);
        _restRotation.CopyTo(_rotation, 0);
        _restScale.CopyTo(_scale, 0);
    }

    public void BeginLayer()
    {
        Array.Clear(_sumPosition);
        Array.Clear(_sumRotation);
        Array.Clear(_sumScale);
        Array.Clear(_weightPosition);
        Array.Clear(_weightRotation);
        Array.Clear(_weightScale);
    }

    /// <summary>Adds the sample of <paramref name="track"/> at <paramref name="seconds"/> with <paramref name="weight"/> to the layer in progress.</summary>
    public void Add(int part, PartTrack track, float seconds, float weight)
    {
        if (track.Position.Count > 0)
        {
            _sumPosition[part] += track.Position.Evaluate(seconds) * weight;
            _weightPosition[part] += weight;
        }

        if (track.Rotation.Count > 0)
        {
            var q = track.Rotation.Evaluate(seconds);
            // Keep every sample on the same side of the sphere as the pose below, or the sum cancels out.
            if (Quaternion.Dot(q, _rotation[part]) < 0f) q = -q;
            _sumRotation[part] += q * weight;
            _weightRotation[part] += weight;
        }

        if (track.Scale.Count > 0)
        {
            _sumScale[part] += track.Scale.Evaluate(seconds) * weight;
            _weightScale[part] += weight;
        }
    }

    /// <summary>Lays the finished layer over the pose below by <paramref name="layerWeight"/>; weight a layer's clips leave uncovered keeps the pose below.</summary>
    public void EndLayer(float layerWeight)
    {
        for (int p = 0; p < _parts.Length; p++)
        {
            float w = _weightPosition[p];
            if (w > 0f) _position[p] = Vector3.Lerp(_position[p], Fill(_sumPosition[p], w, _position[p]), layerWeight);
            w = _weightScale[p];
            if (w > 0f) _scale[p] = Vector3.Lerp(_scale[p], Fill(_sumScale[p], w, _scale[p]), layerWeight);
            w = _weightRotation[p];
            if (w > 0f)
            {
                var below = _rotation[p];
                var mixed = w >= 1f ? _sumRotation[p] : _sumRotation[p] + below * (1f - w);
                _rotation[p] = Quaternion.Slerp(below, Quaternion.Normalize(mixed), layerWeight);
            }
        }
    }

    /// <summary>Writes the mixed pose to the parts that still exist.</summary>
    public void Apply()
    {
        for (int p = 0; p < _parts.Length; p++)
        {
            var part = _parts[p];
            if (part.IsRemoved) continue;
            byte m = _mask[p];
            if ((m & PositionBit) != 0) part.LocalPosition = _position[p];
            if ((m & RotationBit) != 0) part.LocalRotation = _rotation[p];
            if ((m & ScaleBit) != 0) part.LocalScale = _scale[p];
        }
    }

    private static Vector3 Fill(Vector3 sum, float weight, Vector3 below) => weight >= 1f ? sum / weight : sum + below * (1f - weight);

    private void Allocate(int n)
    {
        _restPosition = new Vector3[n];
        _position = new Vector3[n];
        _sumPosition = new Vector3[n];
        _restScale = new Vector3[n];
        _scale = new Vector3[n];
        _sumScale = new Vector3[n];
        _restRotation = new Quaternion[n];
        _rotation = new Quaternion[n];
        _sumRotation = new Quaternion[n];
        _weightPosition = new float[n];
        _weightRotation = new float[n];
        _weightScale = new float[n];
    }
}
