/*
 * Checks how a Context registers, finds, copies and disposes objects. Entries are keyed by class:
 * Install uses the object's exact class, InstallByType a class the caller names, and a later entry
 * replaces an earlier one under the same key. A child context copies its parent's entries when it
 * is built, and after that the two change apart. Most tests work on _root, which is new for each
 * test, and read the result back through Get, which throws when the class has no entry.
 */
using Engine.Diagnostics;
using Hotel.Core.Injection;

namespace Hotel.Tests.Core.Injection;

public class ContextTests
{
    private readonly Context _root = new();

    [Fact]
    public void TheLaterOfTwoObjectsOfOneClassIsRegistered()
    {
        var first = new Service();
        var second = new Service();
        _root.Install(first, second);

        Assert.Same(second, _root.Get<Service>());
    }

    [Fact]
    public void AnObjectIsFoundOnlyUnderItsExactClassUnlessInstalledUnderAnother()
    {
        var special = new SpecialService();
        _root.Install(special);

        // Lookup does not search base classes: a SpecialService is a Service, yet asking for
        // Service finds nothing until it is installed under that class too.
        var error = Assert.Throws<InvalidOperationException>(() => _root.Get<Service>());
        Assert.Contains(typeof(Service).FullName!, error.Message);
        Assert.Same(special, _root.Get(typeof(SpecialService)));

        _root.InstallByType(special, typeof(Service));
        Assert.Same(special, _root.Get<Service>());
    }

    [Fact]
    public void InstallingUnderAClassTheObjectIsNotIsRejected()
    {
        Assert.Throws<ArgumentException>(() => _root.InstallByType(new Service(), typeof(SpecialService)));
        // The refused call must leave no entry behind.
        Assert.Throws<InvalidOperationException>(() => _root.Get<SpecialService>());
    }

    [Fact]
    public void InstallingNullIsRejectedAndRegistersNothing()
    {
        var service = new Service();

        // The valid service stands before the null, so finding it missing afterwards proves that a
        // failing Install registers none of its arguments.
        Assert.Throws<ArgumentNullException>(() => _root.Install(service, null!));
        Assert.Throws<InvalidOperationException>(() => _root.Get<Service>());
        Assert.Throws<ArgumentNullException>(() => _root.InstallByType(null!, typeof(Service)));
    }

    [Fact]
    public void UninstallRemovesTheEntryOfTheClassWhateverItHoldsNow()
    {
        var first = new Service();
        _root.Install(first);
        _root.Install(new Service());

        // Removal goes by the class of the argument, not by identity: the entry holds the second
        // Service by now and is removed all the same.
        _root.Uninstall(first);

        Assert.Throws<InvalidOperationException>(() => _root.Get<Service>());
    }

    [Fact]
    public void AChildIsASnapshotOfItsParent()
    {
        var early = new Service();
        _root.Install(early);
        var child = new Context(_root);

        // Both installs come after the copy, so neither may reach the other context; only a child
        // built later sees Other.
        _root.Install(new Other());
        child.Install(new Service());

        Assert.Throws<InvalidOperationException>(() => child.Get<Other>());
        Assert.NotSame(early, child.Get<Service>());
        Assert.Same(early, _root.Get<Service>());
        Assert.IsType<Other>(new Context(_root).Get<Other>());
    }

    [Fact]
    public void EveryContextHoldsItselfUnderContext()
    {
        var child = new Context(_root);

        Assert.Same(_root, _root.Get<Context>());
        Assert.Same(child, child.Get<Context>());
    }

    [Fact]
    public void DisposeDisposesEveryDisposableButItselfAndEmptiesTheContext()
    {
        var twice = new Disposable();
        var once = new OtherDisposable();
        _root.Install(twice, once, new Service());
        // The same object now has two entries, Disposable and object, and is disposed once for
        // each, which gives the 2 below.
        _root.InstallByType(twice, typeof(object));

        _root.Dispose();

        Assert.Equal(2, twice.Disposals);
        Assert.Equal(1, once.Disposals);
        Assert.Equal(0, _root.Count);
        // The context's own entry goes as well, though disposing must not call back into the
        // context through it.
        Assert.Throws<InvalidOperationException>(() => _root.Get<Context>());
    }

    [Fact]
    public void DisposeCopesWithObjectsThatChangeTheContextOrFail()
    {
        using var log = new LogCapture();
        var later = new Disposable();
        // Uninstaller removes its own entry while the context is being disposed and Failing
        // throws; neither may keep the last object from its Dispose.
        _root.Install(new Uninstaller(_root), new Failing(), later);

        _root.Dispose();

        Assert.Equal(1, later.Disposals);
        Assert.Contains(log.Messages(LogLevel.Exception), m => m.Contains("dispose failed"));
        Assert.Equal(0, _root.Count);
    }

    private class Service;

    private sealed class SpecialService : Service;

    private sealed class Other;

    private sealed class Disposable : IDisposable
    {
        public int Disposals { get; private set; }

        public void Dispose() => Disposals++;
    }

    /// <summary>
    /// A second class is needed because two objects of one class would share a key and the later
    /// would replace the earlier.
    /// </summary>
    private sealed class OtherDisposable : IDisposable
    {
        public int Disposals { get; private set; }

        public void Dispose() => Disposals++;
    }

    private sealed class Failing : IDisposable
    {
        public void Dispose() => throw new InvalidOperationException("dispose failed");
    }

    private sealed class Uninstaller(Context context) : IDisposable
    {
        public void Dispose() => context.Uninstall(this);
    }
}
