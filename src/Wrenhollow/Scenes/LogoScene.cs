using System.Collections;
using Wrenhollow.Engine;

namespace Wrenhollow.Scenes;

/// <summary>The logo scene's controller: waits <see cref="showTime"/> seconds of real time, then loads "LoadingScene".</summary>
public sealed class LogoScene : Behaviour
{
    /// <summary>Seconds of real time to wait.</summary>
    public float showTime = 2f;

    /// <summary>Counts real frame time until it reaches <see cref="showTime"/>, then loads "LoadingScene".</summary>
    public IEnumerator LoadLoadingSceneRoutine()
    {
        // A double: adding a float frame time 120 times lands a hair under 2 s and would cost a frame.
        var counter = 0.0;
        while (counter < showTime)
        {
            yield return null;
            counter += World.Time.UnscaledDeltaTime;
        }
        World.Scenes.LoadScene(SceneChain.LoadingSceneName);
    }

    /// <inheritdoc />
    protected override void Start() => StartCoroutine(LoadLoadingSceneRoutine());
}
