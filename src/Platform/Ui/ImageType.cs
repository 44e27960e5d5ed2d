namespace Lanesplit.Platform.Ui;

/// <summary>How an image fills its rectangle with its sprite.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: the border corners keep their size, the edges stretch along one axis, the middle along both.</summary>
    Sliced,
    /// <summary>The sprite repeated at its own size from the rectangle's bottom-left corner, clipped at the far edges.</summary>
    Tiled,
}
