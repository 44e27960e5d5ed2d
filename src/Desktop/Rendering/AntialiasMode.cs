namespace Lanesplit.Desktop.Rendering;

/// <summary>How the window smooths the world's edges. The UI is drawn afterwards in every mode and is never smoothed.</summary>
public enum AntialiasMode
{
    /// <summary>Pick after the window opens: <see cref="EdgeFilter"/> on a software renderer, else <see cref="Multisample"/>.</summary>
    Auto,
    /// <summary>4× multisampled off-screen picture, resolved onto the window (cheap on a GPU, slow on the CPU).</summary>
    Multisample,
    /// <summary>A plain off-screen picture copied onto the window through one full-screen edge-smoothing pass.</summary>
    EdgeFilter,
    /// <summary>The world drawn straight onto the window, as it is.</summary>
    Off,
}

/// <summary>Turns the mode asked for into the one to use on the driver at hand.</summary>
public static class AntialiasChoice
{
    /// <summary>
    /// The mode for <paramref name="requested"/> on a driver whose GL_RENDERER string is <paramref name="renderer"/>
    /// (null when it could not be read): <see cref="AntialiasMode.Auto"/> becomes the edge filter on a software
    /// renderer and multisampling elsewhere; any other mode stands as asked.
    /// </summary>
    public static AntialiasMode For(AntialiasMode requested, string? renderer) =>
        requested != AntialiasMode.Auto ? requested
        : GlDriver.IsSoftware(renderer) ? AntialiasMode.EdgeFilter
        : AntialiasMode.Multisample;

    /// <summary>The mode's name on the command line.</summary>
    public static string Name(AntialiasMode mode) => mode switch
    {
        AntialiasMode.Auto => "auto",
        AntialiasMode.Multisample => "msaa",
        AntialiasMode.EdgeFilter => "filter",
        _ => "off",
    };

    /// <summary>The mode named <paramref name="name"/> on the command line; false for a name that is none.</summary>
    public static bool TryParse(string name, out AntialiasMode mode)
    {
        switch (name)
        {
            case "auto": mode = AntialiasMode.Auto; return true;
            case "msaa": mode = AntialiasMode.Multisample; return true;
            case "filter": mode = AntialiasMode.EdgeFilter; return true;
            case "off": mode = AntialiasMode.Off; return true;
            default: mode = AntialiasMode.Auto; return false;
        }
    }
}
