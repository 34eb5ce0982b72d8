using Engine.Core;

namespace Hotel.UI;

/// <summary>A pool of scene objects built from one template, handed out by one of their components.</summary>
public interface IComponentPoolFactory : IDisposable
{
    /// <summary>The parent of the instances in use.</summary>
    Transform Content { get; }

    /// <summary>Number of instances in use.</summary>
    int CountInstances { get; }

    /// <summary>An instance placed after those in use, or none when the template lacks a <typeparamref name="T"/>.</summary>
    T? Get<T>() where T : class;

    /// <summary>An instance placed at <paramref name="siblingIndex"/> under <see cref="Content"/>.</summary>
    T? Get<T>(int siblingIndex) where T : class;

    /// <summary>Gives an instance back; one that is not in use is ignored.</summary>
    void Release<T>(T component) where T : Component;

    void ReleaseAllInstances();

    /// <summary>Counts every instance as idle again without deactivating or moving any.</summary>
    void PutInstancesToPool();

    void HideUnusedInstances();
}
