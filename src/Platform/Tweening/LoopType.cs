namespace Lanesplit.Platform.Tweening;

/// <summary>How a looping tween starts its next play.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forward again.</summary>
    Restart,
    /// <summary>Plays back from the end value to the start value, then forward again, and so on.</summary>
    Yoyo,
}
