namespace Lanesplit.Platform.Tweening;

/// <summary>Something with an opacity a fade can animate, such as a UI text or image.</summary>
public interface IAlphaTarget
{
    /// <summary>Opacity, 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
