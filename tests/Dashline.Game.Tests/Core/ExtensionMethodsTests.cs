/*
 * Checks two extension methods: SetAlpha, which leaves red, green and blue as they were, and
 * Contains on an array of scene objects, which goes by identity and can look for null.
 */
using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Tests.Core;

public class ExtensionMethodsTests
{
    [Fact]
    public void SetAlphaReplacesOnlyTheAlpha()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.9f).SetAlpha(0.5f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), c);
    }

    [Fact]
    public void ContainsMeansTheVeryObjectNotOneWithTheSameName()
    {
        var engine = new Engine();
        // Both objects are named "same", so a comparison by name would find b in a list that holds
        // only a.
        var a = engine.Scene.CreateObject("same");
        var b = engine.Scene.CreateObject("same");
        var list = new SceneObject?[] { null, a };
        Assert.True(list.Contains(a));
        Assert.False(list.Contains(b));
        Assert.True(list.Contains((SceneObject?)null));
    }
}
