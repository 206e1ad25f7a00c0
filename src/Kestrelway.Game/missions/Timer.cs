using System.Globalization;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Sequences;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Missions;

/// <summary>
/// The level countdown on the gameplay controller's Timer object. It counts down in scaled
/// time only while its object is shown (cutscenes hide it), starts the warning once at ten
/// seconds or less, and fails the level once per arming when the time is up. The rewarded
/// continue re-arms it with 150 s.
/// </summary>
public sealed class Timer : Behaviour, IFrameHook
{
    /// <summary>Time left at which the warning starts.</summary>
    public const float WarningSeconds = 10f;

    /// <summary>The live countdown; one left from an unloaded scene counts as none.</summary>
    public static Timer? Instance;

    /// <summary>Seconds left. Its starting value is scene data: the free drives' own, or the played story level's.</summary>
    public float currentTimeLeft;

    /// <summary>How much longer a story level's countdown runs with the player's relaxed timer on.</summary>
    public const float RelaxedFactor = 1.5f;

    /// <summary>The level designer's starting seconds of each story level, by level index.</summary>
    public float[] LevelSeconds = Array.Empty<float>();

    public Text TimeValue = null!;

    /// <summary>True while the warning has not been started in this arming.</summary>
    public bool isOneTime = true;

    /// <summary>Set once this arming's failure has been reported.</summary>
    public bool LevelFailedCheck;

    // The display is rebuilt only when the minute or second changes, so a running countdown
    // does not make a new string every frame.
    private int shownMinutes = -1;
    private int shownSeconds = -1;

    /// <summary>Starts from the designer's value of story level <paramref name="levelIndex"/>; any other level keeps the scene's value.</summary>
    public void StartFromLevel(int levelIndex)
    {
        if (levelIndex >= 0 && levelIndex < LevelSeconds.Length)
        {
            currentTimeLeft = LevelSeconds[levelIndex] * (Game.Services.TryGet<PlayerSettings>() is { RelaxedTimer: true } ? RelaxedFactor : 1f);
        }
    }

    protected override void OnSceneLoad() => _ = Format(0, 0);

    protected override void OnFirstFrame()
    {
        if (!Alive.Is(Instance))
        {
            Instance = this;
        }
    }

    public void OnFrame()
    {
        currentTimeLeft -= Game.Clock.DeltaTime;
        var minutes = (int)MathF.Floor(currentTimeLeft / 60f);
        // The remainder takes the sign of the time left, as the display rule expects.
        var seconds = (int)MathF.Floor(currentTimeLeft % 60f);
        var display = TimeValue ?? throw new InvalidOperationException("The countdown has no TimeValue text");
        if (currentTimeLeft >= 0f && (minutes != shownMinutes || seconds != shownSeconds))
        {
            shownMinutes = minutes;
            shownSeconds = seconds;
            display.Content = Format(minutes, seconds);
        }
        if (currentTimeLeft <= WarningSeconds)
        {
            if (isOneTime)
            {
                isOneTime = false;
                StartSequence(Timer_Co());
            }
            if (currentTimeLeft <= 0f)
            {
                currentTimeLeft = 0f;
                if (!LevelFailedCheck)
                {
                    LevelFailedCheck = true;
                    (GamePlay.Instance ?? throw new InvalidOperationException("No gameplay controller is registered")).LevelFailedAction();
                }
            }
        }
    }

    /// <summary>Minutes and seconds as the countdown shows them: "{0:00}:{1:00}".</summary>
    public static string Format(int minutes, int seconds) =>
        minutes is >= 0 and < FacesMinutes && seconds is >= 0 and < 60
            ? Faces[minutes * 60 + seconds]
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    // Every face up to 09:59 (longer than any level's countdown) made once, the first time a
    // countdown loads, so a running countdown changes its display without making a string in the frame.
    private const int FacesMinutes = 10;
    private static readonly string[] Faces = MakeFaces();

    private static string[] MakeFaces()
    {
        var faces = new string[FacesMinutes * 60];
        for (var i = 0; i < faces.Length; i++)
        {
            faces[i] = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", i / 60, i % 60);
        }
        return faces;
    }

    /// <summary>The warning: a quarter of a second later the warning sound starts, when sound is on.</summary>
    public IEnumerator<Wait> Timer_Co()
    {
        yield return Wait.Seconds(0.25);
        if (Game.Prefs.GetInt(SavedKeys.Sound) == 0)
        {
            (GamePlay.Instance ?? throw new InvalidOperationException("No gameplay controller is registered")).TimerSound.Play();
        }
    }
}
