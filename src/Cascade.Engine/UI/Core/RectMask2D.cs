namespace Cascade.Engine;

/// <summary>Clips what is drawn below the object to its rectangle (its screen bounds), and lets
/// the pointer reach only the part inside. The scroll view's viewport carries one.</summary>
public sealed class RectMask2D : Component
{
}
