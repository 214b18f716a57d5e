namespace Cascade.Desktop.Platform;

/// <summary>A window size in screen units.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}
