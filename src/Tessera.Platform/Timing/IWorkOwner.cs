namespace Tessera.Platform.Timing;

/// <summary>
/// What delayed work belongs to: every timer, named call and timed sequence has one, and ends with it
/// (a behaviour ends with its node). Tweens belong to the node they move.
/// </summary>
public interface IWorkOwner
{
    /// <summary>
    /// True while the owner is part of the running world. A screen change ends the work of every owner
    /// for which this is false once the old screen is gone: only what is kept across screens keeps its work.
    /// </summary>
    bool IsLive { get; }
}
