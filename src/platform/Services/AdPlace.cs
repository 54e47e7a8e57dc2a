namespace Rollstar.Platform.Services;

/// <summary>Where a banner sits: standard banners at the top corners, rectangles at the bottom ones.</summary>
public enum AdPlace { TopLeft, TopRight, BottomLeft, BottomRight }
