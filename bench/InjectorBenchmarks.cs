/*
 * Times Inject on a single PlaceState that every call reuses, so creating states is not in the
 * figure. Setup puts the injector and three services into a context and injects once before
 * anything is measured, which keeps first-call work out of the result.
 */
using BenchmarkDotNet.Attributes;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Core.States;
using Timer = Hotel.Core.Timer;

namespace Bench;

[MemoryDiagnoser]
public class InjectorBenchmarks
{
    private readonly PlaceState _state = new();
    private Injector _injector = null!;

    [GlobalSetup]
    public void Setup()
    {
        var context = new Context();
        _injector = new Injector(context);
        context.Install(_injector, new Place(), new Manager(), new Timer());
        _injector.Inject(_state);
    }

    [Benchmark(Description = "Injector.Inject, state with four injected fields")]
    public void Inject() => _injector.Inject(_state);

    public sealed class Place;

    public sealed class Manager;

    public abstract class PlaceStateBase : State
    {
        /// <summary>
        /// Private to the base class: an injector that looked only at the fields PlaceState itself
        /// declares would miss these two.
        /// </summary>
        [Inject] private Place _place = null!;
        [Inject] private Timer _timer = null!;

        protected Place Place => _place;
        protected Timer Timer => _timer;
    }

    public sealed class PlaceState : PlaceStateBase
    {
        [Inject] private Manager _manager = null!;
        [Inject] private Context _context = null!;

        public Manager Manager => _manager;
        public Context Context => _context;

        public override void Initialize() { }
    }
}
