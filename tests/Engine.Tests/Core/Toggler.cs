/*
 * Supplies steady change to a running scene. Update flips the objects handed to the constructor,
 * while Ticks counts its own steps and moves on only when its enumerator is advanced.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Churns the live set every frame: toggles a behaviour, an object's activity and its parent; runs a coroutine.</summary>
public sealed class Toggler : Behaviour
{
    private readonly Behaviour _target;
    private readonly SceneObject _churn;
    private readonly Transform _parentA;
    private readonly Transform _parentB;
    private readonly WaitForSeconds _wait = new(0f);

    public Toggler(Behaviour target, SceneObject churn, Transform parentA, Transform parentB)
    {
        _target = target;
        _churn = churn;
        _parentA = parentA;
        _parentB = parentB;
    }

    public int CoroutineSteps { get; private set; }

    public IEnumerator<object?> Ticks()
    {
        while (true)
        {
            CoroutineSteps++;
            // Odd steps yield the shared zero-second wait and even ones null, so both kinds of
            // pause take turns.
            yield return (CoroutineSteps & 1) == 0 ? null : _wait;
        }
    }

    protected internal override void Update()
    {
        if ((Time.FrameCount & 1) == 0) _target.Enabled = !_target.Enabled;
        _churn.SetActive(!_churn.ActiveSelf);
        // Any parent other than A, even none, leads to A first.
        _churn.Transform.SetParent(_churn.Transform.Parent == _parentA ? _parentB : _parentA);
    }
}
