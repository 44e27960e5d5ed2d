using Lanesplit.Game.Core;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Screens.Menu;

/// <summary>Keeps the "+1000" label of a header showing the wait left before free coins pay again ("04:59").</summary>
public sealed class FreeCoinsButtonLabel : Component
{
    public Preferences? preferences;
    UiText? text;

    protected override void Update()
    {
        if (preferences == null) return;
        text ??= GetComponent<UiText>();
        if (text == null) return;
        // The labels are shared strings, so an unchanged one is the same reference and marks nothing for layout.
        string now = MenuParts.FreeCoinsLabel(preferences);
        if (!ReferenceEquals(text.text, now)) text.text = now;
    }
}
