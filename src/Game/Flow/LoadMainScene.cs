using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Flow;

/// <summary>The boot scene's one job: wait half a second, then load the main scene.</summary>
public sealed class LoadMainScene : Component
{
    public const int MainSceneIndex = 1;

    protected override void Start() => Invoke(nameof(LoadMainLevel), 0.5f);

    public void LoadMainLevel() => App.LoadScene(MainSceneIndex);
}
