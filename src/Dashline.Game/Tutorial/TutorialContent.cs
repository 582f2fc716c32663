using System.Numerics;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Game.World.Segments;
using Dashline.Runtime;
using Dashline.Runtime.UI;
using static Dashline.Game.Interface.ScreenContent;

namespace Dashline.Game.Tutorial;

/// <summary>
/// Builds the guided first run: the <see cref="TutorialManager"/> below the game manager's object (so it hears the
/// game events), its interface template (descriptions with hold rings, the completion text; layout in
/// assets/data/interface/tutorial.json) and the lesson templates: each lesson segment of world.json's
/// tutorialSegments with a <see cref="TutorialElement"/> carrying its values from assets/data/tutorial.json.
/// </summary>
public static class TutorialContent
{
    /// <summary>The tutorial's data file in assets/data.</summary>
    public const string DataFile = "tutorial.json";

    /// <summary>The interface's layout file in assets/data.</summary>
    public const string LayoutFile = "interface/tutorial.json";

    /// <summary>Object names of the interface's parts (the autopilot and the window tests look for them).</summary>
    public const string InterfaceName = "Tutorial Interface", JumpDescriptionName = "Jump Description",
        SlideDescriptionName = "Slide Description", CompletedTextName = "Tutorial Completed", IndicatorName = "Hold Ring";

    /// <summary>Places, texts and looks of the tutorial interface.</summary>
    public sealed record TutorialLayout
    {
        /// <summary>The card with the words, in the touched half.</summary>
        public Spot card = new() { anchor = [0.5f, 0f], offset = [0f, 150f], size = [760f, 230f] };
        /// <summary>The words' look.</summary>
        public TextStyle cardStyle = new() { fontSize = 64f, outlineWidth = 5f };
        /// <summary>The hint's look (the second line).</summary>
        public TextStyle hintStyle = new() { fontSize = 46f, color = "#FFE27A" };
        /// <summary>The hold ring, in the touched half.</summary>
        public Spot ring = new() { anchor = [0.5f, 0f], offset = [0f, 560f], size = [220f, 220f] };
        /// <summary>The pointing hand, inside the ring.</summary>
        public Spot hand = new() { anchor = [0.5f, 0.5f], offset = [40f, 120f], size = [150f, 150f] };
        /// <summary>Texts of the jump's description.</summary>
        public string jumpText = "Touch the right half to jump", jumpHint = "Hold it to jump higher";
        /// <summary>Texts of the slide's description.</summary>
        public string slideText = "Touch the left half to slide", slideHint = "Hold it to keep sliding";
        /// <summary>The completion text in the middle.</summary>
        public Spot completed = new() { anchor = [0.5f, 0.5f], offset = [0f, -120f], size = [1200f, 260f] };
        /// <summary>The completion text's words.</summary>
        public string completedText = "Well done! Now run!";
        /// <summary>The completion text's look.</summary>
        public TextStyle completedStyle = new() { fontSize = 110f, outline = "#6B2A12", outlineWidth = 8f };
    }

    /// <summary>Builds the manager under <paramref name="root"/> with its interface made under <paramref name="canvas"/>.</summary>
    public static TutorialManager Build(Scene scene, Transform root, Transform canvas, WorldData world, SegmentLibrary library)
    {
        var assets = GameAssets.Shared;
        var data = assets.Data<TutorialData>(DataFile);
        var lessons = Lessons(world, data, library);
        var layout = assets.Data<TutorialLayout>(LayoutFile);
        var o = scene.CreateObject("Tutorial", root);
        return o.AddComponent<TutorialManager>(m =>
        {
            m.slowmotionTimeScale = data.slowmotionTimeScale;
            m.testTutorial = data.testTutorial;
            m.disableTutorial = data.disableTutorial;
            m.interfaceParent = canvas;
            m.tutorialInterfaceTemplate = InterfaceTemplate(layout);
            m.tutorialElementTemplates = lessons;
        });
    }

    /// <summary>
    /// The lesson templates in world.json's order; a lesson segment without its entry in tutorial.json, or with a type
    /// that is not Jump, HighJump or Slide, stops the game with one line naming the file and the lesson.
    /// </summary>
    public static List<ObjectTemplate> Lessons(WorldData world, TutorialData data, SegmentLibrary library)
    {
        var result = new List<ObjectTemplate>(world.tutorialSegments.Count);
        foreach (var name in world.tutorialSegments)
        {
            var lesson = data.lessons.Find(l => l.segment == name)
                ?? throw new InvalidDataException($"{DataFile}: lessons: no entry for the lesson segment '{name}' of {WorldContent.DataFile}");
            if (!Enum.TryParse<TutorialManager.TutorialType>(lesson.tutorialType, ignoreCase: false, out var type) || !Enum.IsDefined(type)
                || int.TryParse(lesson.tutorialType, out _))
                throw new InvalidDataException($"{DataFile}: lessons[{name}]: tutorialType '{lesson.tutorialType}' is not Jump, HighJump or Slide");
            result.Add(SegmentTemplates.Build(library.Definition(name), library.Boost, root => root.AddComponent<TutorialElement>(e =>
            {
                e.tutorialType = type;
                e.slowmotionTriggerPosX = lesson.slowmotionTriggerPosX;
                e.elementCompletedPos = lesson.elementCompletedPos;
            })));
        }
        return result;
    }

    /// <summary>The interface template: a full-screen root with a <see cref="TutorialUI"/>, its parts hidden.</summary>
    public static ObjectTemplate InterfaceTemplate(TutorialLayout layout) => new(InterfaceName, root =>
    {
        var scene = root.Scene;
        root.AddComponent<UIRect>(r => r.Stretch(0f));
        var description = Controller("tutorial-description.json");
        var hold = Controller("tutorial-hold.json");
        var jump = Description(scene, root.Transform, JumpDescriptionName, new Vector2(0.5f, 0f), layout.jumpText, layout.jumpHint, layout, description, hold);
        var slide = Description(scene, root.Transform, SlideDescriptionName, Vector2.Zero, layout.slideText, layout.slideHint, layout, description, hold);
        var done = Node(scene, root.Transform, CompletedTextName, layout.completed);
        done.AddComponent<CanvasGroup>();
        Text(done, layout.completedText, layout.completedStyle);
        Animate(done, Controller("tutorial-completed.json"), unscaled: true);
        done.AddComponent<TutorialUIAnimator>();
        done.SetActive(false);
        root.AddComponent<TutorialUI>(u =>
        {
            u.jumpDescription = jump;
            u.slideDescription = slide;
            u.completedText = done;
        });
    });

    // One description, hidden, over the half of the screen that starts at x = left (fractions): the card with its two
    // lines and, below it, the hold ring (the indicator) with the pointing hand.
    static SceneObject Description(Scene scene, Transform parent, string name, Vector2 left, string text, string hint, TutorialLayout layout,
        Runtime.Animation.AnimatorController description, Runtime.Animation.AnimatorController hold)
    {
        var assets = GameAssets.Shared;
        var half = scene.CreateObject(name, parent);
        half.AddComponent<UIRect>(r => r.Place(left, left + new Vector2(0.5f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero));
        half.AddComponent<CanvasGroup>();
        var card = Panel(scene, half.Transform, "Card", layout.card, "panel_dark");
        card.GetComponent<UIImage>()!.RaycastTarget = false;
        Label(scene, card.Transform, "Text", new Spot { anchor = [0.5f, 0f], offset = [0f, 30f], size = [layout.card.size[0] - 60f, 90f] }, text, layout.cardStyle);
        Label(scene, card.Transform, "Hint", new Spot { anchor = [0.5f, 1f], offset = [0f, -30f], size = [layout.card.size[0] - 60f, 70f] }, hint, layout.hintStyle);
        var ring = Node(scene, half.Transform, IndicatorName, layout.ring);
        ring.AddComponent<CanvasGroup>();
        Image(ring, assets.Sprite("tutorial_hold_ring"), sliced: false);
        var fill = Stretched(scene, ring.Transform, "Fill");
        var fillImage = Image(fill, assets.Sprite("tutorial_hold_ring"), sliced: false);
        fillImage.Color = Runtime.Rendering.Color.FromHex("#7CFF6B");
        fill.Transform.LocalScale = Vector2.Zero;
        var hand = Node(scene, ring.Transform, "Hand", layout.hand);
        Image(hand, assets.Sprite("tutorial_hand"), sliced: false);
        Animate(ring, hold, unscaled: true);
        ring.AddComponent<TutorialActionUI>();
        Animate(half, description, unscaled: true);
        half.AddComponent<TutorialUIAnimator>();
        half.SetActive(false);
        return half;
    }
}
