/*
 * Checks that an Injector fills the fields marked with Inject from the Context it was built on.
 * The constructor installs the injector and one object each of Alpha, Beta and Gamma; tests then
 * inject small private targets and read their fields through properties. Each field is looked up
 * by its declared class, so what a target receives depends on the entries at the moment of the
 * call. Missing entries and marked static fields are reported as InvalidOperationException.
 */
using Hotel.Core.Injection;

namespace Hotel.Tests.Core.Injection;

public class InjectorTests
{
    private readonly Context _context = new();
    private readonly Injector _injector;
    private readonly Alpha _alpha = new();
    private readonly Beta _beta = new();
    private readonly Gamma _gamma = new();

    public InjectorTests()
    {
        _injector = new Injector(_context);
        // The injector is an entry of its own context, which is where ApplyInstall, called without
        // arguments, can find it.
        _context.Install(_injector, _alpha, _beta, _gamma);
    }

    [Fact]
    public void FillsOwnAndBaseClassFieldsByTheirDeclaredClass()
    {
        var target = new Derived();

        _injector.Inject(target);

        // _alpha is private to Base, and reflection on Derived alone does not list it, so this
        // shows that base classes are covered too.
        Assert.Same(_alpha, target.BaseAlpha);
        Assert.Same(_beta, target.Beta);
        Assert.Same(_gamma, target.Gamma);
        Assert.Same(_context, target.Context);
        // A Gamma is installed and the field has that class, but without the attribute it stays
        // null.
        Assert.Null(target.NotMarked);
    }

    [Fact]
    public void InjectingAgainAssignsEveryFieldAgain()
    {
        var target = new Derived();
        _injector.Inject(target);
        var newer = new Beta();
        _context.Install(newer);

        // The field already holds the first Beta; the second call must overwrite it instead of
        // filling only empty fields.
        _injector.Inject(target);

        Assert.Same(newer, target.Beta);
    }

    [Fact]
    public void AMissingEntryNamesTheFieldAndClassAndLeavesLaterFieldsUntouched()
    {
        var target = new NeedsMissing();

        var error = Assert.Throws<InvalidOperationException>(() => _injector.Inject(target));

        Assert.Contains("_missing", error.Message);
        Assert.Contains(typeof(NeedsMissing).FullName!, error.Message);
        Assert.Contains(typeof(Missing).FullName!, error.Message);
        // Fields are filled in declared order: _first is set, _missing throws, _last is not
        // reached. The target is left half filled, with nothing rolled back.
        Assert.Same(_alpha, target.First);
        Assert.Null(target.Last);
    }

    [Fact]
    public void NullAndObjectsWithoutDependenciesAreFine()
    {
        _injector.Inject(null);
        _injector.Inject(new Alpha());
    }

    [Fact]
    public void AStaticFieldMarkedForInjectionIsASetUpError()
    {
        // An Alpha is installed, so the lookup could succeed; it is the static field itself that
        // is refused, and the message names it.
        var error = Assert.Throws<InvalidOperationException>(() => _injector.Inject(new WithStatic()));
        Assert.Contains("_shared", error.Message);
    }

    [Fact]
    public void InjectorsOnDifferentContextsReadTheirOwnContext()
    {
        var child = new Context(_context);
        var childInjector = new Injector(child);
        var childBeta = new Beta();
        // The child starts with copies of the root's entries, so its own Beta and injector replace
        // the copied ones while Alpha and Gamma stay shared.
        child.Install(childBeta, childInjector);
        var fromRoot = new Derived();
        var fromChild = new Derived();

        // Both targets are of one class, so nothing kept per class may carry a value from one
        // context to the other.
        _injector.Inject(fromRoot);
        childInjector.Inject(fromChild);

        Assert.Same(_beta, fromRoot.Beta);
        Assert.Same(childBeta, fromChild.Beta);
        Assert.Same(child, fromChild.Context);
    }

    [Fact]
    public void ApplyInstallInjectsEveryRegisteredObjectWithTheContextsInjector()
    {
        var first = new Derived();
        var second = new NeedsAlpha();
        _context.Install(first, second);

        _context.ApplyInstall();

        Assert.Same(_beta, first.Beta);
        Assert.Same(_alpha, second.Alpha);
    }

    [Fact]
    public void InjectingFourFieldsAllocatesNothing()
    {
        var target = new Derived();

        // The target is created outside the measured call, so only the injection counts. The four
        // fields are _alpha from Base and _beta, _gamma and _context from Derived.
        Assert.Equal(0, Allocations.Measure(() => _injector.Inject(target)));
    }

    private sealed class Alpha;

    private sealed class Beta;

    private sealed class Gamma;

    private sealed class Missing;

    private class Base
    {
        [Inject] private Alpha? _alpha = null;

        public Alpha? BaseAlpha => _alpha;
    }

    private sealed class Derived : Base
    {
        [Inject] private Beta? _beta = null;
        [Inject] private readonly Gamma? _gamma = null;
        [Inject] private Context? _context = null;
        private Gamma? _notMarked = null;

        public Beta? Beta => _beta;
        public Gamma? Gamma => _gamma;
        public Context? Context => _context;
        public Gamma? NotMarked => _notMarked;
    }

    /// <summary>
    /// The order of these fields matters: the test expects one filled before the missing entry and
    /// one untouched after it.
    /// </summary>
    private sealed class NeedsMissing
    {
        [Inject] private Alpha? _first = null;
        [Inject] private Missing? _missing = null;
        [Inject] private Beta? _last = null;

        public Alpha? First => _first;
        public Missing? Unused => _missing;
        public Beta? Last => _last;
    }

    private sealed class NeedsAlpha
    {
        [Inject] private Alpha? _alpha = null;

        public Alpha? Alpha => _alpha;
    }

    private sealed class WithStatic
    {
        [Inject] private static Alpha? _shared = null;

        public static Alpha? Shared => _shared;
    }
}
