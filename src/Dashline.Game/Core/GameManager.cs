using Dashline.Game.Progression;
using Dashline.Game.Upgrades;
using Dashline.Game.Audio;
using Dashline.Game.Players;
using Dashline.Game.World;
using Dashline.Runtime;

namespace Dashline.Game.Core;

/// <summary>
/// Owns the state of a run (running, respawn, runs this session) and carries out the transitions between
/// menu, running, paused and game over, each a fixed sequence of calls ending with its game event, delivered
/// to the active components on this object and its descendants.
/// </summary>
public sealed class GameManager : Component
{
    static InstanceSlot<GameManager> slot;

    /// <summary>The single game manager, or null.</summary>
    public static GameManager? Instance => slot.Value;

    /// <summary>A run is in progress and neither paused nor over.</summary>
    public static bool running;

    /// <summary>The runner collected a heart this run and may respawn once.</summary>
    public static bool respawn;

    /// <summary>Runs started since the application launched; never saved.</summary>
    public static int sessionGameCount;

    /// <summary>The runner's object (carries <see cref="Players.Player"/>).</summary>
    public SceneObject? player;

    /// <summary>The obstacle chain.</summary>
    public MapGenerator? mapGenerator;

    /// <summary>Everything shown only in the menu.</summary>
    public List<SceneObject> menuElements = new();

    /// <summary>The game-over screen.</summary>
    public SceneObject? gameOverScreen;

    /// <summary>The pause screen.</summary>
    public SceneObject? pauseScreen;

    /// <summary>The labels shown during a run.</summary>
    public SceneObject? ingameDisplays;

    /// <summary>The time scale saved by <see cref="PauseGame"/>.</summary>
    public float currentTimeScale = 1f;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    Player? Runner => player?.GetComponent<Player>();

    /// <summary>Starts a run: rebuilds the chain with a starter obstacle, counts the run, announces "OnGameStart".</summary>
    public void StartGame()
    {
        running = true;
        MapGenerator.Instance?.ResetMap(false);
        Statistics.NewGame();
        SetMenuElements(false);
        ingameDisplays?.SetActive(true);
        sessionGameCount += 1;
        Object.Announce<IOnGameStart>(static h => h.OnGameStart());
    }

    /// <summary>The runner is behind its shield margin or below the view: an active shield would take the hit here.</summary>
    public void WillGameOver()
    {
        if (ShieldManager.Instance?.CheckShield() == true) RunStatistics.ShieldSaved();
    }

    /// <summary>Ends the run (once): the world stops, the music stops, the runner dies, the game-over screen shows.</summary>
    public void GameOver()
    {
        if (!running) return;
        if (ShieldManager.Instance?.CheckShield() == true)
        {
            RunStatistics.ShieldSaved();
            return;
        }
        if (TimeManager.slowmotionActive) TimeManager.Instance?.StopSlowmotion();
        running = false;
        MapGenerator.moveMap = false;
        SongManager.Instance?.StopThemeSong();
        AudioManager.Instance?.PlayOneShot(Object.GetComponent<GameSounds>()?.gameOverSound, 1f);
        Services.PlayServices.ReportScores();
        ingameDisplays?.SetActive(false);
        Runner?.Die();
        gameOverScreen?.SetActive(true);
        Object.Announce<IOnGameOver>(static h => h.OnGameOver());
    }

    /// <summary>Back to the menu: stops the run and rebuilds the flat backdrop.</summary>
    public void Menu()
    {
        StopGame();
        mapGenerator?.ResetMap(false);
        SetMenuElements(true);
    }

    /// <summary>Ends whatever run there was and puts everything back at rest; announces "OnGameStop".</summary>
    public void StopGame()
    {
        respawn = false;
        UpgradeManager.Instance?.ResetUpgrades();
        MapGenerator.moveMap = true;
        BackgroundManager.Instance?.ResetBackgrounds();
        ScoreManager.ResetScore();
        CurrencyManager.Instance?.ResetIngameCurrencies();
        Runner?.Spawn();
        gameOverScreen?.SetActive(false);
        Object.Announce<IOnGameStop>(static h => h.OnGameStop());
    }

    /// <summary>Continues the same run after game over (score, speed and upgrades kept); no event, no music.</summary>
    public void Respawn()
    {
        running = true;
        respawn = false;
        Runner?.Spawn();
        mapGenerator?.ResetMap(true);
        MapGenerator.moveMap = true;
        ingameDisplays?.SetActive(true);
        gameOverScreen?.SetActive(false);
    }

    /// <summary>A new run straight after the last one.</summary>
    public void Restart()
    {
        StopGame();
        StartGame();
        SongManager.Instance?.PlayThemeSong();
    }

    /// <summary>
    /// Pauses the run: time stands still, sounds pause, the pause screen shows; announces "OnGamePause". Does nothing
    /// during the guided run's lessons (the button, Escape and the window's focus loss all come here).
    /// </summary>
    public void PauseGame()
    {
        if (Tutorial.TutorialManager.tutorialActive) return;
        running = false;
        currentTimeScale = Clock.TimeScale;
        Clock.TimeScale = 0f;
        AudioManager.Instance?.PauseSounds();
        pauseScreen?.SetActive(true);
        Object.Announce<IOnGamePause>(static h => h.OnGamePause());
        // A paused game may be closed or killed next: what the run saved goes to the disk now.
        DataManager.Flush();
    }

    /// <summary>Continues a paused run with the time scale it had.</summary>
    public void ContinueGame()
    {
        running = true;
        Clock.TimeScale = currentTimeScale;
        AudioManager.Instance?.ContinueSounds();
    }

    /// <summary>Leaves a paused run for the menu.</summary>
    public void PauseToMenu()
    {
        running = false;
        Clock.TimeScale = currentTimeScale;
        AudioManager.Instance?.ContinueSounds();
        MapGenerator.moveMap = false;
        SongManager.Instance?.StopThemeSong();
        ingameDisplays?.SetActive(false);
        Menu();
    }

    /// <summary>Deletes every saved key, waits until the disk holds that, and loads "MainScene" again; class-wide values keep theirs.</summary>
    public void ResetData()
    {
        DataManager.DeleteAll();
        DataManager.Flush();
        Engine.LoadScene("MainScene");
    }

    /// <summary>Shows or hides every object of <see cref="menuElements"/>, in list order.</summary>
    public void SetMenuElements(bool active)
    {
        foreach (var o in menuElements)
            if (o.IsAlive()) o.SetActive(active);
    }
}
