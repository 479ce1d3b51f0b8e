namespace Tessera.Engine.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Each loop goes back the way it came.</summary>
    Yoyo,
    /// <summary>Each loop adds the same change again, from where the last one ended.</summary>
    Incremental,
}
