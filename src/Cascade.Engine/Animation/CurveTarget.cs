/*
 * Links a clip's curve to the live object it animates, so that a frame need not walk child paths
 * or search for components. Resolve does that search once; from then on IsLive tells whether the
 * target can still be used, and Read and Write move one property as a plain float. Both assume a
 * target that passes IsLive for the same property, since they use the references without a null
 * check.
 */
namespace Cascade.Engine;

/// <summary>The object and component a curve writes to, found once when playback starts.</summary>
internal struct CurveTarget
{
    /// <summary>
    /// Null when the path named no child. Of the two component references below, at most one is
    /// filled, depending on the property; position, scale, rotation and active need the object
    /// alone.
    /// </summary>
    public GameObject? obj;
    public IColorAnimated? color;
    public IAlphaAnimated? alpha;

    /// <summary>Finds what <paramref name="curve"/> drives below <paramref name="root"/>;
    /// <paramref name="problem"/> says why it drives nothing, or is null.</summary>
    public static CurveTarget Resolve(GameObject root, ClipCurve curve, out string? problem)
    {
        // A target is returned even when there is a problem, with whatever was found, so callers
        // must look at the problem or at IsLive before they use it.
        var target = new CurveTarget { obj = curve.FindTarget(root) };
        problem = null;
        if (target.obj is null)
        {
            problem = $"no child at path \"{curve.path}\"";
            return target;
        }
        if (curve.property.IsColor())
        {
            target.color = target.obj.GetComponent<IColorAnimated>();
            if (target.color is null)
                problem = $"\"{target.obj.name}\" has no colour component for {curve.property.FileName()}";
        }
        else if (curve.property == AnimatedProperty.Alpha)
        {
            target.alpha = target.obj.GetComponent<IAlphaAnimated>();
            if (target.alpha is null)
                problem = $"\"{target.obj.name}\" has no opacity component for alpha";
        }
        return target;
    }

    /// <summary>
    /// Must be asked with the property the target was resolved for: a target resolved for alpha has
    /// no colour reference and is not live for ColorR.
    /// </summary>
    public readonly bool IsLive(AnimatedProperty property)
    {
        if (!GameObject.Exists(obj))
            return false;
        // The component can go while its object stays, so it is checked separately. An implementer
        // that is not a Component has no such lifetime and counts as live when it is not null.
        if (property.IsColor())
            return color is not null && (color is not Component c || GameObject.Exists(c));
        if (property == AnimatedProperty.Alpha)
            return alpha is not null && (alpha is not Component c || GameObject.Exists(c));
        return true;
    }

    public readonly float Read(AnimatedProperty property)
    {
        GameObject o = obj!;
        return property switch
        {
            AnimatedProperty.LocalPositionX => o.localPosition.X,
            AnimatedProperty.LocalPositionY => o.localPosition.Y,
            AnimatedProperty.LocalScaleX => o.localScale.X,
            AnimatedProperty.LocalScaleY => o.localScale.Y,
            AnimatedProperty.Rotation => o.localRotation,
            AnimatedProperty.ColorR => color!.color.r,
            AnimatedProperty.ColorG => color!.color.g,
            AnimatedProperty.ColorB => color!.color.b,
            AnimatedProperty.ColorA => color!.color.a,
            AnimatedProperty.Alpha => alpha!.alpha,
            AnimatedProperty.Active => o.activeSelf ? 1f : 0f,
            _ => 0f,
        };
    }

    public readonly void Write(AnimatedProperty property, float value)
    {
        GameObject o = obj!;
        switch (property)
        {
            case AnimatedProperty.LocalPositionX:
                // One axis is replaced and the other kept, so separate X and Y curves on one
                // object do not undo each other.
                o.localPosition = o.localPosition with { X = value };
                break;
            case AnimatedProperty.LocalPositionY:
                o.localPosition = o.localPosition with { Y = value };
                break;
            case AnimatedProperty.LocalScaleX:
                o.localScale = o.localScale with { X = value };
                break;
            case AnimatedProperty.LocalScaleY:
                o.localScale = o.localScale with { Y = value };
                break;
            case AnimatedProperty.Rotation:
                o.localRotation = value;
                break;
            case AnimatedProperty.ColorR:
            case AnimatedProperty.ColorG:
            case AnimatedProperty.ColorB:
            case AnimatedProperty.ColorA:
                // Colour and alpha are held within 0 to 1, because an offset can overshoot: 0.8
                // plus 0.5 is written as 1. Position, scale and rotation take the value as it is.
                WriteChannel(property, Math.Clamp(value, 0f, 1f));
                break;
            case AnimatedProperty.Alpha:
                alpha!.alpha = Math.Clamp(value, 0f, 1f);
                break;
            case AnimatedProperty.Active:
                // A value between 0 and 1 has to become a yes or no: 0.5 and above activates the
                // object, 0.49 deactivates it.
                o.SetActive(value >= 0.5f);
                break;
        }
    }

    private readonly void WriteChannel(AnimatedProperty property, float value)
    {
        // The whole colour is read, changed in one channel and assigned back through the property,
        // so the other three channels keep their current values. The default case is ColorA, the
        // one remaining property Write passes here.
        Color c = color!.color;
        switch (property)
        {
            case AnimatedProperty.ColorR: c.r = value; break;
            case AnimatedProperty.ColorG: c.g = value; break;
            case AnimatedProperty.ColorB: c.b = value; break;
            default: c.a = value; break;
        }
        color.color = c;
    }
}
