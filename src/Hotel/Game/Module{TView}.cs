using Engine.Core;

namespace Hotel.Game;

/// <summary>A level module working on one view component of the scene.</summary>
public abstract class Module<TView> : Module where TView : Component
{
    protected readonly TView _view;

    protected Module(TView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
    }
}
