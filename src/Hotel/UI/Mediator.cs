namespace Hotel.UI;

/// <summary>
/// The logic of one screen, made anew each time the screen is shown: it fills its view, listens to the
/// view's buttons and to the game, and reacts. The <see cref="HudManager"/> shows and hides it.
/// </summary>
public abstract class Mediator
{
    /// <summary>The exact class of the view this mediator works on.</summary>
    public abstract Type ViewType { get; }

    public abstract void Mediate(IHud? view);

    public abstract void Unmediate();

    public abstract void InternalShow();

    public abstract void InternalHide();
}
