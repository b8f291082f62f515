namespace Zarvek.Platform;

/// Where text sits inside its rectangle.
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// Whether long lines wrap inside the rectangle or run past its sides.
public enum HorizontalWrapMode { Wrap, Overflow }

/// Whether lines below the rectangle are cut off or drawn anyway.
public enum VerticalWrapMode { Truncate, Overflow }

/// How a canvas turns its units into screen pixels.
public enum CanvasScaleMode
{
    /// One unit is <see cref="Canvas.scaleFactor"/> pixels whatever the screen.
    ConstantPixelSize,
    /// Units follow the screen from the reference resolution, blending width and height by
    /// <see cref="Canvas.matchWidthOrHeight"/>.
    ScaleWithScreenSize,
}

public enum ImageType
{
    /// The whole picture stretched over the rectangle.
    Simple,
    /// Only the <see cref="Image.fillAmount"/> part, cut by <see cref="Image.fillMethod"/>.
    Filled,
    /// Nine pieces by the sprite's <see cref="Texture2D.border"/>: the corners keep their size, the edges stretch
    /// along their side and the middle both ways, so a rounded frame fits any rectangle.
    Sliced,
}

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <see cref="Image.fillOrigin"/> values per fill method.
public static class FillOrigin
{
    public const int Left = 0, Right = 1;                    // horizontal
    public const int Bottom = 0, Top = 1;                    // vertical
    public const int BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3;   // radial 90
    public const int Radial180Bottom = 0, Radial180Left = 1, Radial180Top = 2, Radial180Right = 3;
    public const int Radial360Bottom = 0, Radial360Right = 1, Radial360Top = 2, Radial360Left = 3;
}

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

public enum ScrollMovementType
{
    /// The content may be pulled past its edges and springs back.
    Elastic,
    /// The content stops at its edges.
    Clamped,
    /// The content moves freely.
    Unrestricted,
}

/// The look of a selectable widget this frame.
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

public enum RectAxis { Horizontal, Vertical }
