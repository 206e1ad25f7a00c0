/*
 * Loads the "First" scene inside the constructor, so whatever a test's callback builds is ready at
 * once, and then advances the game by whole frames.
 */
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Storage;

namespace Kestrelway.Engine.Tests;

/// <summary>A bare engine with one test scene whose contents each test builds.</summary>
internal sealed class EngineFixture
{
    public EngineFixture(Action<Scene> build, Action<Scene>? second = null)
    {
        Game = new GameInstance(new MemoryPreferenceStore(), seed: 7);
        Game.Scenes.Register("First", build);
        Game.Scenes.Register("Second", second ?? (_ => { }));
        Game.LoadSceneNow("First");
    }

    public GameInstance Game { get; }

    public void Step(int frames = 1, double seconds = 1.0 / 60.0)
    {
        for (var i = 0; i < frames; i++)
        {
            Game.RunFrame(seconds);
        }
    }

    /// <summary>
    /// Rounds up to whole frames: 2.01 s gives 121. The small subtraction keeps division error from
    /// adding a frame, so 1.1 s stays 66.
    /// </summary>
    public void Run(double seconds, double frame = 1.0 / 60.0) => Step((int)Math.Ceiling(seconds / frame - 1e-9), frame);
}
