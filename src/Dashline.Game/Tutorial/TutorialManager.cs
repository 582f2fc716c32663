using Dashline.Game.Core;
using Dashline.Game.World;
using Dashline.Runtime;

namespace Dashline.Game.Tutorial;

/// <summary>
/// Runs the guided first run: instead of random obstacles the chain gets the lesson segments one at a time; each
/// shows its description as it comes near, slows the world at its trigger and waits for the action it teaches.
/// After the last lesson the completion text shows and "tutorial_completed" is saved. Sits below the game
/// manager's object, so it hears the run's start, game over and pause.
/// </summary>
public sealed class TutorialManager : Component, IOnGameStart, IOnGameOver, IOnGamePause
{
    /// <summary>The action a lesson teaches.</summary>
    public enum TutorialType
    {
        /// <summary>A jump (touch on the right half).</summary>
        Jump = 0,
        /// <summary>A high jump: a jump whose touch is held.</summary>
        HighJump = 1,
        /// <summary>A slide (touch on the left half).</summary>
        Slide = 2,
    }

    /// <summary>Seconds the completion text shows before its closing animation.</summary>
    public const float CompletedTextSeconds = 2f;

    static InstanceSlot<TutorialManager> slot;

    /// <summary>The single tutorial manager, or null.</summary>
    public static TutorialManager? Instance => slot.Value;

    /// <summary>A tutorial is running: no pause, jumps and slides need its consent, no obstacle is counted.</summary>
    public static bool tutorialActive;

    /// <summary>The global time scale while a lesson waits for the player's action.</summary>
    public float slowmotionTimeScale = TutorialData.Defaults.slowmotionTimeScale;

    /// <summary>Run the tutorial even when it is saved as completed.</summary>
    public bool testTutorial;

    /// <summary>Never run the tutorial (wins over <see cref="testTutorial"/>).</summary>
    public bool disableTutorial;

    /// <summary>The tutorial interface is made as a child of this.</summary>
    public Transform? interfaceParent;

    /// <summary>The tutorial interface; its root carries a <see cref="TutorialUI"/>.</summary>
    public ObjectTemplate? tutorialInterfaceTemplate;

    /// <summary>The lesson segments in playing order; each root carries an ObstacleElement and a <see cref="TutorialElement"/>.</summary>
    public List<ObjectTemplate> tutorialElementTemplates = new();

    /// <summary>The live tutorial interface, or null.</summary>
    public SceneObject? activeTutorialInterface;

    /// <summary>Lessons completed in the current tutorial.</summary>
    public int completed;

    /// <summary>The current lesson segment.</summary>
    public SceneObject? tutorialElement;

    /// <summary>Takes the class-wide slot if it is empty.</summary>
    protected override void OnCreate() => slot.TryClaim(this);

    /// <summary>A run starts: the tutorial starts unless it is switched off or was completed (and is not being tested).</summary>
    public void OnGameStart()
    {
        if (disableTutorial) return;
        if (DataManager.LoadBool(SavedKeys.TutorialCompleted, false) && !testTutorial) return;
        StartTutorial();
    }

    /// <summary>The run ended: the tutorial ends for this run only; nothing is saved, so the next run starts it again.</summary>
    public void OnGameOver()
    {
        tutorialActive = false;
        TutorialStatistics.NoteGameOver();
        if (activeTutorialInterface.IsAlive()) TutorialDismissCompleted();
    }

    /// <summary>The run was paused (never during the lessons): a completion text still shown goes at once.</summary>
    public void OnGamePause()
    {
        if (activeTutorialInterface.IsAlive()) TutorialDismissCompleted();
    }

    /// <summary>From the first lesson: the interface first (the lesson segment takes it when it is made), then the segment.</summary>
    public void StartTutorial()
    {
        completed = 0;
        tutorialActive = true;
        CreateTutorialInterface();
        SpawnNextElement();
    }

    /// <summary>Makes the tutorial interface under <see cref="interfaceParent"/>.</summary>
    public void CreateTutorialInterface()
    {
        if (activeTutorialInterface.IsAlive()) activeTutorialInterface!.Destroy();
        activeTutorialInterface = tutorialInterfaceTemplate is null ? null : Object.Scene.Instantiate(tutorialInterfaceTemplate, System.Numerics.Vector2.Zero, 0f, interfaceParent);
    }

    /// <summary>Puts the next lesson segment at the end of the chain, or completes the tutorial after the last one.</summary>
    public void SpawnNextElement()
    {
        if (completed >= tutorialElementTemplates.Count)
        {
            TutorialCompleted();
            return;
        }
        var generator = MapGenerator.Instance;
        if (generator is null) return;
        tutorialElement = generator.ReplaceLastElement(tutorialElementTemplates[completed]);
    }

    /// <summary>Counts one lesson as completed and moves on; <paramref name="type"/> is not used.</summary>
    public void ElementCompleted(TutorialType type)
    {
        completed += 1;
        SpawnNextElement();
    }

    /// <summary>The last lesson is done: saved as completed, the completion text shows and is dismissed 2 seconds later.</summary>
    public void TutorialCompleted()
    {
        tutorialActive = false;
        DataManager.Save(true, SavedKeys.TutorialCompleted);
        TutorialStatistics.NoteCompleted(completed);
        Interface()?.ShowCompletedText();
        Assistant.Instance?.CallAfterDelay(() =>
        {
            if (activeTutorialInterface.IsAlive()) Interface()?.DismissCompletedText();
        }, CompletedTextSeconds);
    }

    /// <summary>Removes the tutorial interface.</summary>
    public void TutorialDismissCompleted()
    {
        if (activeTutorialInterface.IsAlive()) activeTutorialInterface!.Destroy();
        activeTutorialInterface = null;
    }

    /// <summary>
    /// Asked by the controls before a jump (<see cref="TutorialType.Jump"/>) or a slide (<see cref="TutorialType.Slide"/>)
    /// while the tutorial is active: true when the current lesson has triggered and teaches that action.
    /// </summary>
    public bool PlayerAction(TutorialType type)
    {
        var element = tutorialElement.IsAlive() ? tutorialElement!.GetComponent<TutorialElement>() : null;
        return element is not null && element.PlayerAction(type);
    }

    TutorialUI? Interface() => activeTutorialInterface.IsAlive() ? activeTutorialInterface!.GetComponent<TutorialUI>() : null;
}
