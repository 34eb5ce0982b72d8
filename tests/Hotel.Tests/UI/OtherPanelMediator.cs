namespace Hotel.Tests.UI;

/// <summary>Another mediator class on the same view.</summary>
public sealed class OtherPanelMediator(string label) : PanelMediator(label);
