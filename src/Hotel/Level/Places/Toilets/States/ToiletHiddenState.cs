using Hotel.Level.Places.Entities;

namespace Hotel.Level.Places.Toilets.States;

/// <summary>
/// The block is not on offer yet. Nothing of it shows until its area is bought; then its unbought shell
/// shows in the look of the hotel level, and the block is offered once the hotel has the progress it needs.
/// </summary>
public class ToiletHiddenState : ToiletState
{
    private HiddenPlaceWatch? _watch;

    public override void Initialize()
    {
        _watch = new HiddenPlaceWatch(_gameManager, _toilet, _toilet.View, _toilet.Model,
            () => _toilet.SwitchToState<ToiletReadyToPurchaseState>());
        _watch.Start();
    }

    protected override void Exit() => _watch?.Stop();
}
