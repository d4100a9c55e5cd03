/*
 * Feeds TiledMapReader small maps that are each broken in one way and expects a MapFormatException
 * with a readable message. Map builds the JSON text, a test damages it through an argument or in
 * the encoded bytes, and Refused runs the reader and returns the exception for checking.
 */
using System.Text;
using Riverline.Engine.Maps;

namespace Riverline.Engine.Tests.Maps;

/// <summary>Maps the fuzzer found crashing the reader: each must be refused with the format error instead.</summary>
public sealed class DamagedMapTests
{
    /// <summary>
    /// The arguments are pasted in without escaping, so a test can pass raw JSON, including escape
    /// sequences that the reader must then decode.
    /// </summary>
    static string Map(string layers = "[]", string name = "ground", int width = 2, int height = 1) => $$"""
        { "type": "map", "orientation": "orthogonal", "width": {{width}}, "height": {{height}}, "tilewidth": 15, "tileheight": 15,
          "layers": {{layers}}, "properties": [ { "name": "title", "type": "string", "value": "{{name}}" } ] }
        """;

    /// <summary>
    /// The lookup for other files throws, which is no hindrance because these maps name no
    /// tilesets. Only the exact type MapFormatException passes.
    /// </summary>
    static MapFormatException Refused(byte[] bytes) =>
        Assert.Throws<MapFormatException>(() => TiledMapReader.Read("missions/Mission3.tmj", bytes, _ => throw new ResourceNotFoundException("none")));

    [Fact]
    public void A_name_with_invalid_utf8_is_a_format_error()
    {
        var bytes = Encoding.UTF8.GetBytes(Map(name: "AB"));
        // The text before "AB" is plain ASCII, so the character index is also the byte index.
        int at = Encoding.UTF8.GetString(bytes).IndexOf("AB", StringComparison.Ordinal);
        // 0xFF and 0xFE occur nowhere in valid UTF-8. They are patched in after encoding because
        // the encoder would not produce them from a string.
        bytes[at] = 0xFF; bytes[at + 1] = 0xFE;
        var ex = Refused(bytes);
        Assert.Equal("Mission3.tmj", ex.File);
        Assert.Contains("not UTF-8", ex.Message);
    }

    [Fact]
    public void An_escaped_lone_surrogate_is_a_format_error()
    {
        // The doubled backslash puts the escape itself into the JSON. The bytes are valid UTF-8,
        // so the fault shows only when the string is unescaped.
        var ex = Refused(Encoding.UTF8.GetBytes(Map(name: "\\ud800")));
        Assert.Contains("not valid Unicode", ex.Message);
    }

    [Fact]
    public void A_tile_layer_whose_area_overflows_is_refused()
    {
        // 65536 x 65536 is 2^32: 0 in 32-bit arithmetic, which an empty list would match.
        var ex = Refused(Encoding.UTF8.GetBytes(Map("""[ { "type": "tilelayer", "name": "t", "width": 65536, "height": 65536, "data": [] } ]""")));
        Assert.Contains("holds 0 tiles but the layer is 65536 x 65536 = 4294967296", ex.Message);
    }

    /// <summary>
    /// Both areas, 200,000 and 2,000,000,000, still fit in a 32-bit integer, so the refusal must
    /// come from a size limit and not from an overflow check.
    /// </summary>
    [Theory]
    [InlineData(200_000, 1)]
    [InlineData(1, 2_000_000_000)]
    public void A_map_too_large_to_be_real_is_refused(int width, int height)
    {
        var ex = Refused(Encoding.UTF8.GetBytes(Map(width: width, height: height)));
        Assert.Contains("at most", ex.Message);
    }

    [Fact]
    public void Control_bytes_in_a_value_are_escaped_in_the_message()
    {
        var ex = Refused(Encoding.UTF8.GetBytes(Map("""[ { "type": "tilelayer", "name": "t", "width": 1, "height": 1, "data": ["\u001b[2Jx"] } ]""")));
        Assert.Contains("\\x1B[2Jx", ex.Message);
        Assert.DoesNotContain('\u001b', ex.Message);
    }
}
