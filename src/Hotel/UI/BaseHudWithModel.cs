using Hotel.Core;

namespace Hotel.UI;

/// <summary>
/// A panel that shows one model: binding takes effect at once (no wait for the panel to start), draws the
/// model, and every change of the model draws it again. Destruction unbinds it.
/// </summary>
public abstract class BaseHudWithModel<T> : BaseHud, IObserver where T : Observable
{
    private T? _model;

    public T? Model
    {
        get => _model;
        set
        {
            _model?.RemoveObserver(this);
            OnApplyModel(value);
            _model = value;
            if (value == null) return;
            value.AddObserver(this);
            OnModelChanged(value);
        }
    }

    /// <summary>Draws the changed model; a change of something that is not a <typeparamref name="T"/> is ignored.</summary>
    public virtual void OnObjectChanged(Observable observable)
    {
        if (observable is T model) OnModelChanged(model);
    }

    /// <summary>Draws the model's current values.</summary>
    protected abstract void OnModelChanged(T model);

    /// <summary>Called before a new model (or none) is bound.</summary>
    protected virtual void OnApplyModel(T? model) { }

    protected override void OnReleaseResources()
    {
        base.OnReleaseResources();
        Model = null;
    }
}
