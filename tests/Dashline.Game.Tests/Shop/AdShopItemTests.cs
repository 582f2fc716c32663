/*
 * Tests AdShopItem on entries built by hand under the real menu, with a local clock that the tests
 * set themselves. Entry assembles a ShopItem and an AdShopItem with their buttons and labels,
 * WatchOne takes one ad from loaded to ended, and Section adds the grid and panel whose height
 * depends on the entries. The clock and the log sink are static state shared beyond one test, so
 * the constructor installs them and Dispose puts them back. Expiry tests move the clock by
 * assigning the now field and then step frames for the entry to notice.
 */
using System.Numerics;
using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Services.Ads;
using Dashline.Game.Shop;
using Dashline.Game.Tests.Audio;
using Dashline.Game.Tests.Services;
using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Logging;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Shop;

/// <summary>
/// Ad-funded shop entries in the real main scene: ads counted per entry across launches, the last one unlocking the
/// entry free of charge, refusals, and the expiry (at once, after a countdown, or never for an unreadable date).
/// </summary>
public sealed class AdShopItemTests : IDisposable
{
    const string FreeItemUnit = "Rewarded_FreeItem";

    /// <summary>
    /// Two separate clips, so a test can tell a counted ad from the one that unlocks.
    /// </summary>
    readonly AudioClip upgrade = AudioFixture.MakeClip("test_upgrade", 0.5f);
    readonly AudioClip purchase = AudioFixture.MakeClip("test_purchase", 0.5f);
    readonly List<string> log = new();
    /// <summary>
    /// Holds the one delegate that is both added and removed as the log sink.
    /// </summary>
    readonly Action<string> sink;
    /// <summary>
    /// The date seen by the entries; it stands still until a test assigns it, however many frames
    /// run.
    /// </summary>
    DateTime now = new(2030, 5, 1, 12, 0, 0, DateTimeKind.Local);

    public AdShopItemTests()
    {
        sink = log.Add;
        PlatformLog.AddSink(sink);
        // The lambda reads the field on each call, so later assignments to it take effect at once.
        AdShopItem.LocalClock = () => now;
    }

    public void Dispose()
    {
        PlatformLog.RemoveSink(sink);
        AdShopItem.LocalClock = static () => DateTime.Now;
    }

    // A section of the shop (heading, then a one-column grid of 200-high cells) on the menu.
    static (ShopPartPanel Section, Transform Grid) Section(AdFixture f)
    {
        var scene = f.Scene.Engine.Scene;
        var section = scene.CreateObject("Section", f.Scene.Objects.Menu.Root.Transform);
        section.AddComponent<UIRect>(r => r.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400f, 100f)));
        scene.CreateObject("Heading", section.Transform).AddComponent<UIRect>();
        var grid = scene.CreateObject("Grid", section.Transform);
        // The grid starts with no height of its own; the section's height is expected to follow
        // from its rows.
        grid.AddComponent<UIRect>(r => r.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0f, 75f), new Vector2(400f, 0f)));
        grid.AddComponent<UIGridLayout>(g =>
        {
            g.Columns = 1;
            g.CellSize = new Vector2(200f, 200f);
            g.Spacing = new Vector2(20f, 20f);
        });
        return (section.AddComponent<ShopPartPanel>(), grid.Transform);
    }

    /// <summary>
    /// Builds an entry as the shop would hold it, including coin and gem prices that a wrongly
    /// charged unlock would take. The count is read from storage under the shopId, so a test that
    /// needs earlier progress has to save it before calling this.
    /// </summary>
    AdShopItem Entry(AdFixture f, Transform parent, string shopId, Action<AdShopItem>? setup = null)
    {
        var scene = f.Scene.Engine.Scene;
        var o = scene.CreateObject("Entry " + shopId, parent);
        o.AddComponent<UIRect>();
        var coin = scene.CreateObject("Coin Button", o.Transform);
        coin.AddComponent<UIText>();
        var gem = scene.CreateObject("Gem Button", o.Transform);
        gem.AddComponent<UIText>();
        var button = scene.CreateObject("Ad Button", o.Transform);
        var offer = scene.CreateObject("Offer", o.Transform).AddComponent<UIText>();
        var progress = scene.CreateObject("Progress", o.Transform).AddComponent<UIText>();
        var countdown = scene.CreateObject("Countdown", o.Transform).AddComponent<UIText>();
        o.AddComponent<ShopItem>(s =>
        {
            s.shopId = shopId;
            s.coinButton = coin;
            s.gemButton = gem;
            s.coinPrice = 1000;
            s.gemPrice = 10;
        });
        // setup runs last in the configuration, so a test can override what is set here or add an
        // expiry date.
        var item = o.AddComponent<AdShopItem>(a =>
        {
            a.adButton = button;
            a.offerLabel = offer;
            a.label = progress;
            a.countdownLabel = countdown;
            a.upgradeSound = upgrade;
            a.purchaseSound = purchase;
            setup?.Invoke(a);
        });
        // Gives the new components a few frames to start and fill their labels before a test reads
        // them.
        f.Scene.Frames(5);
        return item;
    }

    /// <summary>
    /// Plays one ad for the entry, with the way it ends supplied by the caller.
    /// </summary>
    static void WatchOne(AdFixture f, AdShopItem item, Action<ScriptedAdService> end)
    {
        // After a showing the next ad is loaded about a second later, so a second call in a row
        // has to wait here or the click would be answered as not loaded.
        f.Scene.FramesUntil(() => f.Rewarded.IsAdLoaded(Dashline.Game.Services.RewardedAds.RewardedAdType.FreeItem), 120, "an ad loaded");
        item.AdButtonClicked();
        // Lets the showing get under way before it is ended.
        f.Scene.Frames(3);
        end(f.Service);
        f.Scene.Frames(3);
    }

    static bool Played(AudioClip clip) => AudioManager.Instance!.FindAudioClip(clip) is not null;

    [Fact]
    public void TheTwelfthWatchedAdUnlocksTheEntryFreeOfChargeAndTheCountIsKeptPerEntry()
    {
        using var f = new AdFixture();
        f.UntilLoaded();
        CurrencyManager.Instance!.AddCoins(5000);
        CurrencyManager.Instance.AddGems(50);
        // Ten ads were watched in an earlier launch.
        DataManager.Save(10, "ad_counter_sneaker");
        var item = Entry(f, f.Scene.Objects.Menu.Root.Transform, "sneaker");
        // A second entry with no saved ads, to show that counts are kept apart by shopId.
        var other = Entry(f, f.Scene.Objects.Menu.Root.Transform, "magnet");
        Assert.Equal("10/12", item.label!.Text);
        Assert.Equal("0/12", other.label!.Text);

        WatchOne(f, item, s => s.End(AdShowCompletionState.Completed));
        Assert.Equal("11/12", item.label.Text);
        // An ad short of the last one plays the upgrade sound alone and leaves the entry locked
        // with its button.
        Assert.True(Played(upgrade) && !Played(purchase));
        Assert.False(item.shopItem!.unlocked);
        Assert.True(item.adButton!.ActiveSelf);

        WatchOne(f, item, s => s.End(AdShowCompletionState.Completed));
        Assert.Equal("12/12", item.label.Text);
        Assert.True(Played(purchase));
        Assert.True(item.shopItem.unlocked);
        // NONE marks an unlock that was paid in neither coins nor gems.
        Assert.Equal(ShopItem.Payment.NONE, item.shopItem.payment);
        Assert.False(item.adButton.ActiveSelf || item.offerLabel!.Object.ActiveSelf);
        // Both prices, 1000 coins and 10 gems, were affordable, so a charge would show here as
        // 4000 or 40.
        Assert.Equal((5000, 50), (CurrencyManager.coins, CurrencyManager.gems));
        Assert.Equal((12, 0), (DataManager.LoadInt("ad_counter_sneaker", 0), DataManager.LoadInt("ad_counter_magnet", 0)));

        // An unlocked entry asks for no further ads.
        int shows = f.Service.Shows.Count;
        item.AdButtonClicked();
        Assert.Equal(shows, f.Service.Shows.Count);

        // The same entry in a later launch reads its count.
        var again = Entry(f, f.Scene.Objects.Menu.Root.Transform, "sneaker");
        Assert.Equal("12/12", again.label!.Text);
    }

    [Theory]
    [InlineData("not loaded", AdOffers.NotLoadedText)]
    [InlineData("skipped", AdOffers.NotCompletedText)]
    [InlineData("failed", AdOffers.NotCompletedText)]
    public void AnAdNotWatchedCountsNothingAndSaysWhy(string answer, string text)
    {
        using var f = new AdFixture(script: s =>
        {
            // The unit gets no ad at launch, so the click is answered as not loaded and no showing
            // opens; that is why this case calls neither End nor Fail below.
            if (answer == "not loaded") s.NoFill.Add(FreeItemUnit);
        });
        f.UntilLoaded();
        var item = Entry(f, f.Scene.Objects.Menu.Root.Transform, "sneaker");

        item.AdButtonClicked();
        f.Scene.Frames(3);
        if (answer == "skipped") f.Service.End(AdShowCompletionState.Skipped);
        else if (answer == "failed") f.Service.Fail();
        f.Scene.Frames(15);

        // The reason is read from the topmost open overlay; if no popup opened, the null chain
        // makes the comparison fail instead of throwing.
        Assert.Equal(text, f.Scene.Objects.Overlays.Manager.TopOpenOverlay()?.GetComponent<InfoPopup>()?.label?.Text);
        Assert.Equal("0/12", item.label!.Text);
        Assert.Equal(0, DataManager.LoadInt("ad_counter_sneaker", 0));
        Assert.False(item.shopItem!.unlocked);
    }

    [Fact]
    public void AnOfferShownAgainAfterItsDateLeavesAtOnceAndItsSectionShrinksATenthOfASecondLater()
    {
        using var f = new AdFixture();
        var (section, grid) = Section(f);
        // This entry has no expiry and keeps one row in the grid after the other one leaves.
        Entry(f, grid, "stays");
        var expiring = Entry(f, grid, "gone", a =>
        {
            a.expiring = true;
            a.expireDateString = "2030/05/01 18:00:00";
        });
        section.SetHeight();
        var rect = section.GetComponent<UIRect>()!;
        // Two rows of 200 and one gap of 20 plus the heading: with a heading of 75 that makes 495.
        Assert.Equal(2 * 200f + 20f + ShopPartPanel.HeadingHeight, rect.Height);

        // The shop is left, the date passes, the shop is opened again.
        section.Object.SetActive(false);
        // One second past the expiry of 18:00:00. It is set while the section is inactive, so the
        // check on being shown again has to find it.
        now = new DateTime(2030, 5, 1, 18, 0, 1, DateTimeKind.Local);
        section.Object.SetActive(true);
        f.Scene.Frames(1);
        Assert.False(expiring.IsAlive());
        Assert.Single(grid.Children);
        // The entry is gone but the height is still that of two rows, because the section is
        // resized with a delay.
        Assert.Equal(2 * 200f + 20f + ShopPartPanel.HeadingHeight, rect.Height);
        f.Scene.Frames(8);
        // One row has no gap: 200 plus 75 gives the 275 that is also logged.
        Assert.Equal(200f + ShopPartPanel.HeadingHeight, rect.Height);
        Assert.Contains("set height to: 275", log);
    }

    [Fact]
    public void TheCountdownShowsTheTimeLeftAndTheOfferLeavesAtTheFirstStepAfterItRanOut()
    {
        using var f = new AdFixture();
        var item = Entry(f, f.Scene.Objects.Menu.Root.Transform, "sneaker", a =>
        {
            a.expiring = true;
            a.expireDateString = "2030/05/02 14:03:04";
        });
        // From 1 May 12:00:00 to 2 May 14:03:04 is one day, two hours, three minutes and four
        // seconds.
        Assert.Equal("01:02:03:04", item.countdownLabel!.Text);

        // One second before the end, so the label must still count and the entry must stay.
        now = new DateTime(2030, 5, 2, 14, 3, 3, DateTimeKind.Local);
        // Enough frames for one more countdown step; the label is not refreshed when the clock is
        // merely assigned.
        f.Scene.Frames(61);
        Assert.Equal("00:00:00:01", item.countdownLabel.Text);
        // The clock is now one second past the expiry.
        now = now.AddSeconds(2);
        f.Scene.Frames(61);
        // This step measured no time left; the entry goes at the next one.
        Assert.True(item.IsAlive());
        f.Scene.Frames(61);
        Assert.False(item.IsAlive());
    }

    /// <summary>
    /// A wrong format, a right format with an impossible month and day, and an empty text.
    /// </summary>
    [Theory]
    [InlineData("14.02.2022 11:30")]
    [InlineData("2022/13/45 11:30:00")]
    [InlineData("")]
    public void AnUnreadableExpiryIsLoggedNamingTheOfferAndTheOfferStays(string date)
    {
        using var f = new AdFixture();
        var item = Entry(f, f.Scene.Objects.Menu.Root.Transform, "sneaker", a =>
        {
            a.expiring = true;
            a.expireDateString = date;
        });
        f.Scene.Frames(120);
        Assert.True(item.IsAlive());
        // A null expireDate is what keeps the offer: there is no date to compare the clock with,
        // and 120 frames do not remove it.
        Assert.Null(item.expireDate);
        Assert.Contains(log, l => l.Contains("'sneaker'", StringComparison.Ordinal) && l.Contains("cannot be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers padding to two digits, all zeros, and a day count of three digits that must not be
    /// cut.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, "01:02:03:04")]
    [InlineData(0, 0, 0, 0, "00:00:00:00")]
    [InlineData(123, 23, 59, 59, "123:23:59:59")]
    public void TimeLeftIsWrittenAsDaysHoursMinutesSecondsOfAtLeastTwoDigits(int days, int hours, int minutes, int seconds, string text)
    {
        var left = new TimeSpan(days, hours, minutes, seconds);
        Assert.Equal(text, AdShopItem.TimeToString(left));
        // The countdown label writes the same text from its own buffer.
        var label = new UIText();
        // Two separate pieces of code write this format, so both are held to the same expected
        // text.
        LabelText.Countdown(label, left);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void ACountdownPastItsEndShowsZero()
    {
        var label = new UIText();
        // Minus 90 seconds would read 00:00:01:30 if just the sign were dropped; the label has to
        // stop at zero.
        LabelText.Countdown(label, TimeSpan.FromSeconds(-90));
        Assert.Equal("00:00:00:00", label.Text);
    }
}
