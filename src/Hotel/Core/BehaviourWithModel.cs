namespace Hotel.Core;

/// <summary>
/// A scene view bound to one model. A model given before the view starts is only stored; from the
/// start on, binding observes the model and draws it at once through <see cref="OnModelChanged"/>, and
/// every change of the model draws it again. Destruction releases the view and unbinds it.
/// </summary>
public abstract class BehaviourWithModel<T> : BehaviourComponent, IBehaviourWithModel<T>, IObserver where T : Observable
{
    private bool _released;
    private bool _isStarted;
    private T? _model;

    public virtual T? Model
    {
        get => _model;
        set
        {
            _model?.RemoveObserver(this);
            if (!_isStarted)
            {
                _model = value;
                return;
            }
            OnApplyModel(value);
            _model = value;
            if (value == null) return;
            value.AddObserver(this);
            OnModelChanged(value);
        }
    }

    /// <summary>Draws the changed model; a change of anything that is not a <typeparamref name="T"/> is ignored.</summary>
    public virtual void OnObjectChanged(Observable observable)
    {
        if (observable is T model) OnModelChanged(model);
    }

    /// <summary>Draws the model's current values: right after binding and after every change.</summary>
    protected abstract void OnModelChanged(T model);

    /// <summary>Called before a new model (or none) is bound to a started view.</summary>
    protected virtual void OnApplyModel(T? model) { }

    protected override void OnStart()
    {
        base.OnStart();
        _isStarted = true;
        if (_model != null) Model = _model;
    }

    protected override void OnDestroy()
    {
        if (_released) return;
        OnReleaseResources();
        Model = null;
        _released = true;
    }
}
