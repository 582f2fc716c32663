/*
 * Yields the recipes for the menu theme, the start-up piece and one per run-loop style, pairing
 * name, folder and kind with a delegate; no audio is rendered here, only when a delegate is
 * invoked with its settings.
 */
namespace Dashline.AssetGen.Audio.Music;

/// <summary>The music pieces the generator writes under music/.</summary>
internal static class MusicPieces
{
    /// <summary>The recipes of every piece.</summary>
    public static IEnumerable<ClipRecipe> All()
    {
        var mix = BandSettings.Default;
        yield return new("menu_theme", "music", ClipKind.MusicLoop,
            "Quiet menu theme, looped (SongManager.themeSongMenu).", a => MenuTheme.Render(a, mix));
        yield return new("run_startup", "music", ClipKind.MusicChain,
            "Start-up piece as a run begins; a run loop follows (SongManager.themeSongStartup).", a => StartupPiece.Render(a, mix));
        // Adding a style to RunLoops.Styles adds a piece; each delegate captures its own
        // iteration's style.
        foreach (var style in RunLoops.Styles)
            yield return new(style.Name, "music", ClipKind.MusicChain,
                $"Run theme in {string.Join(" ", style.Bars)}; played in random order with the others (SongManager.themeSongLoops).",
                a => RunLoops.Render(style, a, mix));
    }
}
