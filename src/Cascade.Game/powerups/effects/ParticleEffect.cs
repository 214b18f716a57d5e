using System.Collections;
using Cascade.Engine;

namespace Cascade.Game;

/// <summary>A particle burst placed on a sorting layer; by default it removes its object once
/// the burst is over.</summary>
public sealed class ParticleEffect : Component
{
    public ParticleSystem? ps;
    public string sortingLayer = BoardTemplates.EffectsLayer;
    public int sortingOrder;
    public bool killAfterLifetime = true;

    protected override void Start()
    {
        ps = GetComponent<ParticleSystem>();
        if (ps is null)
            return;
        ps.sortingLayerName = sortingLayer;
        ps.sortingOrder = sortingOrder;
        if (killAfterLifetime)
            StartCoroutine(Kill());
    }

    /// <summary>Waits for the burst and its last particles, then removes the object.</summary>
    public IEnumerator Kill()
    {
        yield return new WaitForSeconds(ps is null ? 0f : ps.duration + ps.startLifetime);
        GameObject.Destroy(gameObject);
    }
}
