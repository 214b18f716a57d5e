namespace Cascade.Engine;

/// <summary>
/// A component whose colour (alpha included) animation clips may drive: sprite renderers,
/// UI images and texts, world texts. Clips look for the first such component on the animated object.
/// </summary>
public interface IColorAnimated
{
    Color color { get; set; }
}

/// <summary>A component with an opacity that clips may drive (a UI group).</summary>
public interface IAlphaAnimated
{
    float alpha { get; set; }
}
