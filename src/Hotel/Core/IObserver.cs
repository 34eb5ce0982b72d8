/*
 * Receives the changed object as a plain Observable, so BehaviourWithModel type-tests it.
 */
namespace Hotel.Core;

public interface IObserver
{
    void OnObjectChanged(Observable observable);
}
