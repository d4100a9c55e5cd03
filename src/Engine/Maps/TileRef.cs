namespace Riverline.Engine.Maps;

/// <summary>A tile reference as Tiled stores it: a global tile id with three flip flags in the top bits.</summary>
public readonly record struct TileRef(uint Raw)
{
    public const uint FlipHorizontalFlag = 0x80000000;
    public const uint FlipVerticalFlag = 0x40000000;
    public const uint FlipDiagonalFlag = 0x20000000;
    /// <summary>Hexagonal 120° rotation; meaningless on orthogonal maps and ignored.</summary>
    public const uint RotateHexFlag = 0x10000000;
    const uint FlagMask = FlipHorizontalFlag | FlipVerticalFlag | FlipDiagonalFlag | RotateHexFlag;

    /// <summary>The global tile id without flags; 0 is an empty cell.</summary>
    public uint Gid => Raw & ~FlagMask;
    public bool IsEmpty => Gid == 0;
    public bool FlipHorizontal => (Raw & FlipHorizontalFlag) != 0;
    public bool FlipVertical => (Raw & FlipVerticalFlag) != 0;
    /// <summary>Swaps the tile's x and y axes before the other flips (how Tiled stores 90° turns).</summary>
    public bool FlipDiagonal => (Raw & FlipDiagonalFlag) != 0;

    /// <summary>
    /// The same drawing as a flip of the sprite's own axes followed by a turn in degrees (counter-clockwise,
    /// world y up), for renderers that flip and then rotate.
    /// </summary>
    public (bool FlipX, bool FlipY, float RotationZ) Orientation => (FlipDiagonal, FlipHorizontal, FlipVertical) switch
    {
        (false, var h, var v) => (h, v, 0f),
        (true, false, false) => (false, true, -90f),
        (true, true, false) => (false, false, -90f),
        (true, false, true) => (false, false, 90f),
        (true, true, true) => (true, false, -90f),
    };
}
