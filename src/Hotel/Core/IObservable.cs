/*
 * Contract for a source of changes that observers join and leave.
 */
namespace Hotel.Core;

public interface IObservable
{
    void SetChanged();

    void AddObserver(IObserver observer);

    void RemoveObserver(IObserver observer);
}
