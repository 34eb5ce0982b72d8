/*
 * Write-only binding point through which a view is given its model.
 */
namespace Hotel.Core;

public interface IBehaviourWithModel<T> where T : Observable
{
    T? Model { set; }
}
