namespace Hotel.Tests.UI;

/// <summary>A subclass of <see cref="PanelView"/>: a mediator of PanelView must not take it.</summary>
public sealed class DerivedPanelView : PanelView
{
}
