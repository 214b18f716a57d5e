namespace Cascade.Engine;

/// <summary>
/// Something drawn in the world through the camera: sprites, lines, particles, world text.
/// Drawn back to front by sorting layer (<see cref="SortingLayers"/>), then by
/// <see cref="sortingOrder"/>, then in the order the renderers joined the scene.
/// </summary>
public abstract class Renderer : Component
{
    public const int MinSortingOrder = short.MinValue;
    public const int MaxSortingOrder = short.MaxValue;

    private string layerName = SortingLayers.DefaultLayer;
    private int layerIndex;
    private int layerVersion = int.MinValue;
    private int order;

    public string sortingLayerName
    {
        get => layerName;
        set
        {
            layerName = string.IsNullOrEmpty(value) ? SortingLayers.DefaultLayer : value;
            layerVersion = int.MinValue;
            // Resolve now so an unknown name is reported when it is set, not mid-draw.
            _ = sortingLayerIndex;
        }
    }

    /// <summary>The layer's place in <see cref="SortingLayers"/>, back to front.</summary>
    public int sortingLayerIndex
    {
        get
        {
            if (layerVersion != SortingLayers.version)
            {
                layerIndex = SortingLayers.IndexOf(layerName);
                layerVersion = SortingLayers.version;
            }
            return layerIndex;
        }
    }

    /// <summary>Order within the layer, higher in front; kept within −32768..32767.</summary>
    public int sortingOrder
    {
        get => order;
        set => order = Math.Clamp(value, MinSortingOrder, MaxSortingOrder);
    }

    /// <summary>True when the renderer has something to draw this frame (on an active object, enabled).</summary>
    public bool isVisible => isActiveAndEnabled && HasContent;

    /// <summary>Whether there is anything to draw, apart from being active and enabled.</summary>
    protected abstract bool HasContent { get; }

    /// <summary>Layer, then order, then registration: a larger key is drawn later, in front.</summary>
    internal ulong SortKey => MakeKey(sortingLayerIndex, order, sceneIndex);

    internal static ulong MakeKey(int layer, int sortingOrder, int stable)
        => ((ulong)(ushort)Math.Clamp(layer, 0, ushort.MaxValue) << 48)
           | ((ulong)(ushort)(sortingOrder - MinSortingOrder) << 32)
           | (uint)stable;
}
