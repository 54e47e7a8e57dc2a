namespace Rollstar.Platform.Levels;

/// <summary>What a Tiled object is drawn as in the editor; decides its pivot and what terrain it makes.</summary>
public enum TiledShape { Rectangle, Ellipse, Point, Polygon, Polyline, Text, Tile }
