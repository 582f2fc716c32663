/*
 * Loads fixture maps and checks what objects and layers look like afterwards: typed properties,
 * shapes, flags, class names and flattened groups. Expected values mirror the fixture files, and
 * several checks use an index, so the order of objects and properties in those files matters.
 */
using Dashline.Runtime.Tiled;

namespace Dashline.Runtime.Tests.Tiled;

public class TiledObjectTests
{
    [Fact]
    public void Object_properties_keep_their_types()
    {
        var map = TiledFixtures.Load("segments/gap-jump-csv.tmj");
        var blade = map.FindObjectLayer("elements")!.Objects.Single(o => o.Name == "blade-1");
        var p = blade.Properties;

        Assert.Equal("Blade", blade.Type);
        Assert.True(p.GetBool("armed", false));
        Assert.Equal(3, p.GetInt("hits", 0));
        Assert.Equal("top", p.GetString("label", ""));
        Assert.Equal(2, p.GetObject("next", 0));
        // GetFile gives the path resolved from the map's folder: '../sounds/blade.wav' seen from
        // segments ends up in sounds. StringValue on the next line keeps the text as written.
        Assert.Equal(TiledFixtures.Path("sounds/blade.wav"), p.GetFile("sound", ""));
        Assert.Equal("../sounds/blade.wav", p[4].StringValue);
        Assert.Equal(2.5f, p.GetFloat("speed", 0f));
        Assert.Equal(new TiledColor(0xff, 0x33, 0x66, 0x99), p.GetColor("tint", default));
        Assert.Equal(3f, p.GetFloat("hits", 0f)); // an int reads as a float
        // An absent property returns the caller's default and does not throw.
        Assert.Equal(7, p.GetInt("missing", 7));
        // Also pins the file order that p[4] above depends on, with the File property fifth.
        Assert.Equal(new[] { TiledPropertyType.Bool, TiledPropertyType.Int, TiledPropertyType.String, TiledPropertyType.Object,
                             TiledPropertyType.File, TiledPropertyType.Float, TiledPropertyType.Color },
                     p.Select(x => x.Type).ToArray());
        Assert.Equal(2, map.Properties.GetInt("difficulty", 0));
        Assert.Equal(1, map.ResolveGid(4)!.Properties.GetInt("damage", 0));
    }

    /// <summary>
    /// The mismatch appears when the property is read, after a successful load, and the error still
    /// names file, layer and object. Conversion goes one way: an int may be read as a float, but a
    /// float is refused as an int.
    /// </summary>
    [Theory]
    [InlineData("speed", "segments/gap-jump-csv.tmj: layer 'elements', object 1: property 'speed' is float, expected int")]
    [InlineData("label", "segments/gap-jump-csv.tmj: layer 'elements', object 1: property 'label' is string, expected int")]
    public void Reading_a_property_as_another_type_names_file_layer_and_object(string name, string message)
    {
        // Takes the first object, which has id 1 as the messages expect.
        var blade = TiledFixtures.Load("segments/gap-jump-csv.tmj").FindObjectLayer("elements")!.Objects[0];

        var e = Assert.Throws<TiledFormatException>(() => blade.Properties.GetInt(name, 0));

        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Shapes_tiles_and_flags_of_objects_are_read()
    {
        var objects = TiledFixtures.Load("segments/gap-jump-csv.tmj").FindObjectLayer("elements")!.Objects;

        // Shapes are listed in file order, and the indexes used below refer to the same order.
        Assert.Equal(new[] { TiledObjectShape.Rectangle, TiledObjectShape.Tile, TiledObjectShape.Point, TiledObjectShape.Ellipse },
                     objects.Select(o => o.Shape).ToArray());
        Assert.Equal("spike", objects[1].Tile!.Name);
        Assert.True(objects[2].IsPoint);
        Assert.True(objects[3].IsEllipse);
        Assert.False(objects[3].Visible);
        Assert.Equal(90f, objects[3].Rotation);
    }

    /// <summary>
    /// The type of an object and the names of tiles must come out the same when the file writes
    /// 'class' in place of 'type'.
    /// </summary>
    [Fact]
    public void Class_written_by_newer_editors_reads_like_type()
    {
        var map = TiledFixtures.Load("segments/class-attributes.tmj");

        Assert.Equal("Blade", map.FindObjectLayer("elements")!.Objects[0].Type);
        Assert.Equal(new[] { "ground", "box" }, map.FindTileLayer("ground")!.GameCells.Select(c => c.TileName).ToArray());
    }

    [Fact]
    public void Group_layers_are_flattened_with_visibility_opacity_and_offsets_folded_in()
    {
        var map = TiledFixtures.Load("segments/collection-groups.tmj");

        // Only the real layers remain in the list; the groups survive as a path in each layer's
        // Group, with nested names joined by '/'.
        Assert.Equal(new[] { "boxes", "free" }, map.Layers.Select(l => l.Name).ToArray());
        var boxes = map.FindTileLayer("boxes")!;
        Assert.Equal(("decor", true, 0.25f, 5f, 2f), (boxes.Group, boxes.Visible, boxes.Opacity, boxes.OffsetX, boxes.OffsetY));
        var free = map.FindObjectLayer("free")!;
        Assert.Equal(("decor/hidden", false), (free.Group, free.Visible));
        // A group cannot be found as a layer, and a lookup for the wrong kind gives null even when
        // the name exists, as with 'boxes' below.
        Assert.Null(map.FindTileLayer("decor"));
        Assert.Null(map.FindObjectLayer("boxes"));
    }
}
