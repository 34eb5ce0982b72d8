using Hotel.Core;

namespace Hotel.UI;

/// <summary>
/// A screen view that draws one model. Binding takes effect at once (a screen view exists before anything
/// is bound to it): the view observes the model and draws it, and draws it again on every change.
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

    /// <summary>Draws the changed model; a change of anything that is not a <typeparamref name="T"/> draws none.</summary>
    public virtual void OnObjectChanged(Observable observable) => OnModelChanged(observable as T);

    /// <summary>Draws the model's current values.</summary>
    protected abstract void OnModelChanged(T? model);

    /// <summary>Called before a new model (or none) is bound.</summary>
    protected virtual void OnApplyModel(T? model)
    {
    }

    protected override void OnReleaseResources()
    {
        // A destroyed view must not stay among the model's observers.
        _model?.RemoveObserver(this);
        _model = null;
        base.OnReleaseResources();
    }
}
