/*
 * Builds the Markdown guide to the sprite atlases in memory and returns it as one string; saving
 * it is left to the caller. A fixed guide comes first, with the tile names filled in from
 * EditorTileset, then a section with a sprite table per atlas, then a pointer to the sound notes.
 * The image sizes are passed beside each Atlas because the record itself does not hold them.
 * Numbers are formatted invariantly and sprites sorted ordinally, so the system language does not
 * alter the text.
 */
using System.Globalization;
using System.Text;

namespace Dashline.AssetGen.Sprites;

/// <summary>Writes assets/ASSETS.md: every sprite per atlas with its purpose, and how to regenerate or replace them.</summary>
public static class AssetCatalog
{
    /// <summary>The catalogue text for the given atlases and their image sizes.</summary>
    public static string Markdown(IReadOnlyList<(Atlas Atlas, int Width, int Height)> atlases)
    {
        // Passed to the interpolated appends below, so numbers look the same whatever language the
        // machine is set to.
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        // The raw string is not interpolated, so the braces of the JSON sample stay as typed and
        // Replace puts in the tile names. The placeholder already stands between backticks; the
        // separator closes one pair and opens the next, so each name ends up quoted on its own.
        // The indentation of the closing quotes is cut from the lines, so no text line may be
        // indented less. The blank line before them gives the guide its final line break.
        sb.Append("""
            # Dashline assets

            Everything under `assets/sprites/` and the segment editor tileset in `assets/segments/` is drawn by code in
            `tools/Dashline.AssetGen/Sprites/`. The same command always writes the same bytes.

            ## Regenerate

                dotnet run --project tools/Dashline.AssetGen -- --out assets --only sprites

            Add `--contact-sheets DIR` to also write one review sheet per atlas (every sprite with its name) and
            `runner-poses.png` (every keyframe of every runner pose) into DIR. Contact sheets are not committed.
            The test `Dashline.AssetGen.Tests` fails when the committed assets differ from a fresh generation, so
            regenerate and commit after changing the drawing code.

            ## Replace a sprite by hand

            Paint the new picture into the sprite's rectangle of `assets/sprites/<atlas>.png` (x, y, w, h in
            `<atlas>.json`, measured from the image's top-left) and keep its name and entry; or give it a larger
            free area of the image and update x, y, w, h (and pivot, ppu, border if its shape changes). The game
            reads only the PNG and the JSON, so nothing else needs to change. A hand-painted atlas is no longer
            what the generator draws: the next regeneration would overwrite it and the committed-assets test
            reports it as stale, so either stop regenerating that atlas (and take it out of that test) or make
            its `SpriteDef` draw the painted picture instead of vector shapes.

            ## Atlas format

            `<atlas>.json`: `{"image","width","height","sprites":{name:{x,y,w,h,pivotX,pivotY,ppu,border?}}}`.
            Pivots are fractions of w and h from the rectangle's left and bottom edge (world y points up).
            `ppu` is pixels per world unit: ground tiles are 96 px per 1.5-unit cell (ppu 64), backgrounds use
            ppu 32, the runner ppu 100. `border` (nine-slice insets left, bottom, right, top in pixels) is present
            only on stretchable interface pieces. Sprites are 2 px apart; tiles, strips and background parts have
            their edge pixels copied into that gap so they tile without seams.

            ## Data files

            - `sprites/runner-rig.json`: the runner's rig. `rootPoints` are attachment points of the root object
              "runner" (origin between the feet on the ground). Each part names its sprite, its parent, the parent's
              attachment point it hangs on, its draw order (0 is drawn first) and its own attachment points
              (world units, y up, relative to the part's joint, which is the sprite's pivot). Skins hang on the
              `*_skin` points and draw right above the part holding the point; `effect` and `belt` on the body
              carry the runner's effects. `poses` lists idle, run, jump (with a forward salto), fall, slide,
              stand_up, smash and death; each keyframe gives every part's local offset and rotation (degrees,
              counter-clockwise) at a time in seconds.
            - `sprites/skins.json`: the skin catalogue. Per body part: `partId`, `name`, `parents` (attachment
              points), `defaultSkin` and its `skins`, each with `shopId`, `rarity`, `sprites` (one per parent, same
              order), `preview` and `badge`.
            - `segments/dashline.tsj` with `segments/dashline.png`: the Tiled 1.8 tileset of the segment editor,
              96 px tiles in 6 columns, each tile with the string property `name`:
              `{{TILES}}`.

            """.Replace("{{TILES}}", string.Join("`, `", EditorTileset.Names), StringComparison.Ordinal));
        // Sections keep the order of the caller's list; with an empty list only the guide and the
        // sound pointer remain.
        foreach (var (atlas, w, h) in atlases)
        {
            // The text so far ends in one line break, so the leading one here makes the blank line
            // that sets the heading apart.
            sb.Append(inv, $"\n## Atlas `{atlas.Name}` ({w}×{h}, {atlas.Sprites.Count} sprites)\n\n{atlas.Purpose}\n\n");
            sb.Append("| Sprite | Size | ppu | Purpose |\n|---|---|---|---|\n");
            // Ordinal order puts coin before coin_spin_1 and that before double_coin. The coin's
            // row reads 64×64, 96, Coin pickup. Names and purposes go in unescaped, so they must
            // not contain a pipe or a line break, which would split the row.
            foreach (var s in atlas.Sprites.OrderBy(s => s.Name, StringComparer.Ordinal))
                sb.Append(inv, $"| `{s.Name}` | {s.Width}×{s.Height} | {s.Ppu} | {s.Purpose} |\n");
        }
        sb.Append("\n## Sounds and music\n\nSee assets/sounds/ASSETS-sounds.md\n");
        return sb.ToString();
    }
}
