namespace Rollstar.App;

/// <summary>A world drawable that draws whatever its code says; the demo's labels and picture boards.</summary>
public sealed class DemoBoard : Component, IWorldDrawable
{
    public DemoBoard(Action<IDrawContext> draw, int sortingLayer = SortingLayers.Default, int order = 0)
    {
        DrawAction = draw;
        SortingLayer = sortingLayer;
        Order = order;
    }

    public Action<IDrawContext> DrawAction { get; }
    public int SortingLayer { get; }
    public int Order { get; }

    public void Draw(IDrawContext draw) => DrawAction(draw);
}
