/*
 * Checks a sliding full-screen panel and the order of its tabs in a scene that Fixture builds by
 * hand. Showing the screen pulls the shared blur out of the menu and into the screen;
 * PanelManager.Menu sends the blur back at once, but the screen is hidden only after the panel has
 * slid out. The fixture starts with the screen inactive, so each test shows it first. Tab order is
 * read from the order of the child objects, where the last one is in front.
 */
using System.Numerics;
using Dashline.Game.Interface;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Interface;

/// <summary>A full-screen panel and its tabs on a small fixture: a menu, the overlay manager with its blur, and one panel with three tabs.</summary>
public sealed class PanelTests
{
    sealed class Fixture
    {
        public readonly Engine Engine = new(3);
        public readonly SceneObject Menu, Screen, Panel, BlurObject;
        public readonly PanelManager Manager;
        public readonly TabsController Tabs;
        public readonly SceneObject[] TabObjects = new SceneObject[3];

        public Fixture()
        {
            var scene = Engine.Scene;
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UIRect>(r => r.Stretch());
            Menu = scene.CreateObject("Menu", canvas.Transform);
            Menu.AddComponent<UIRect>(r => r.Stretch());
            Menu.AddComponent<MenuManager>();
            // The blur starts as a child of the menu, the place it must return to when the panel
            // closes.
            BlurObject = scene.CreateObject("Blur", Menu.Transform);
            BlurObject.AddComponent<Blur>();
            scene.CreateObject("Display Manager").AddComponent<DisplayManager>(d =>
            {
                d.menu = Menu.Transform;
                d.activeBlur = BlurObject;
            });

            Screen = scene.CreateObject("Shop Screen", canvas.Transform);
            // Hidden before its components are added, so the screen is first shown by the test
            // itself.
            Screen.SetActive(false);
            Screen.AddComponent<UIRect>(r => r.Stretch());
            Panel = scene.CreateObject("Panel", Screen.Transform);
            Panel.AddComponent<UIRect>(r => r.Stretch());
            // The controller supplies the panel's slides, including the move_out state checked
            // after closing.
            ScreenContent.Animate(Panel, ScreenContent.Controller("panel.json"));
            Manager = Screen.AddComponent<PanelManager>(m => m.panel = Panel);
            // Manager and animator component refer to each other's side: the manager knows the
            // panel object, and the component on that panel knows the manager.
            Panel.AddComponent<PanelAnimator>(a => a.panelManager = Manager);

            var tabs = scene.CreateObject("Tabs", Panel.Transform);
            for (int i = 0; i < TabObjects.Length; i++) TabObjects[i] = scene.CreateObject("Tab " + i, tabs.Transform);
            Tabs = tabs.AddComponent<TabsController>(t =>
            {
                // Holds the highest tab index, not the number of tabs: 2 for the three tabs here.
                t.tabCount = TabObjects.Length - 1;
                t.inventory = TabObjects[1];
            });
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Engine.Tick(1f / 60f);
        }

        /// <summary>
        /// Lists the siblings from back to front, so the front tab comes last.
        /// </summary>
        public string Order() => string.Join(",", TabObjects[0].Transform.Parent!.Children.Select(c => c.Name));
    }

    [Fact]
    public void TheBlurMovesIntoAShownPanelAndBackToTheMenuAtOnceWhileThePanelSlidesOutThenHides()
    {
        var f = new Fixture();
        f.Frames(1);
        Assert.Same(f.Menu.Transform, f.BlurObject.Transform.Parent);

        f.Screen.SetActive(true);
        // No frame has run since the screen was shown, so the blur moves during activation itself.
        Assert.Same(f.Screen.Transform, f.BlurObject.Transform.Parent);
        Assert.Equal(0, f.BlurObject.Transform.SiblingIndex);
        // Half a second is enough for the slide in, and the panel then rests exactly at its
        // anchor.
        f.Frames(30);
        var slide = f.Panel.GetComponent<UIRect>()!;
        Assert.Equal(Vector2.Zero, slide.AnchoredPosition);

        f.Manager.Menu();
        Assert.Same(f.Menu.Transform, f.BlurObject.Transform.Parent);
        // After 12 frames, 0.2 s, the panel is under way but its screen must still be visible, or
        // the slide would be cut off.
        f.Frames(12);
        Assert.True(f.Screen.ActiveSelf);
        Assert.True(slide.AnchoredPosition.Y > 0f, "the panel slides down");
        // 26 frames after the call, about 0.43 s, the slide is over and the screen has been
        // hidden.
        f.Frames(14);
        Assert.False(f.Screen.ActiveSelf);
        Assert.True(f.Panel.GetComponent<Animator>()!.IsInState("move_out"));
    }

    [Theory]
    [InlineData(0, "Tab 1,Tab 2,Tab 0")]
    [InlineData(1, "Tab 0,Tab 2,Tab 1")]
    [InlineData(2, "Tab 0,Tab 1,Tab 2")]
    public void SetTabFrontMovesTheTabToTheFrontPosition(int tab, string order)
    {
        var f = new Fixture();
        f.Screen.SetActive(true);
        // The tab becomes the last sibling and the others keep their order: moving Tab 0 gives 1,
        // 2, 0, while Tab 2 is already last and changes nothing.
        f.Tabs.SetTabFront(f.TabObjects[tab]);
        Assert.Equal(order, f.Order());
    }
}
