namespace Zuv.Engine.UI;

/// <summary>Where text sits in its rectangle: three rows by three columns.</summary>
public enum TextAnchor
{
    UpperLeft = 0, UpperCenter = 1, UpperRight = 2,
    MiddleLeft = 3, MiddleCenter = 4, MiddleRight = 5,
    LowerLeft = 6, LowerCenter = 7, LowerRight = 8,
}

public enum FontStyle { Normal = 0, Bold = 1, Italic = 2, BoldAndItalic = 3 }

/// <summary>Text wider than its rectangle either breaks into lines at spaces (wrap) or runs on past the edge.</summary>
public enum HorizontalWrapMode { Wrap = 0, Overflow = 1 }

/// <summary>Lines below the rectangle's bottom are either left out (truncate) or drawn anyway.</summary>
public enum VerticalWrapMode { Truncate = 0, Overflow = 1 }
