using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.UI;

namespace Torvane.Game.Options;

/// <summary>
/// The controls page: two key and two pad slots per action. A click waits for the next key or pad
/// control ("press a key…", Escape cancels); one bound elsewhere asks whether to swap the two.
/// </summary>
public sealed class ControlsPageScript : Behaviour
{
    /// <summary>Slots per action: two keys, then two pad controls.</summary>
    public const int Columns = 2 * InputBindings.Slots;

    public const string KeyPrompt = "PRESS A KEY…";
    public const string PadPrompt = "PRESS A BUTTON…";

    /// <summary>The slot buttons' labels, <see cref="Columns"/> per action in the actions' order.</summary>
    public Text[] slotLabels = [];

    /// <summary>The line under the table: what to do while waiting, or how the page works.</summary>
    public Text hint = null!;

    /// <summary>The "already bound: swap?" dialog and its question.</summary>
    public GameObject conflictDialog = null!;
    public Text conflictText = null!;

    /// <summary>Plays the click.</summary>
    public Action click = () => { };

    private (InputAction Action, int Column, Key Key, PadControl Pad)? pending;

    private InputBindings Bindings => PlayerOptions.Of(World).Bindings;

    /// <summary>A slot was clicked: wait for its key or pad control.</summary>
    public void SlotClicked(InputAction action, int column)
    {
        click();
        Refresh();
        var capture = BindingCapture.Of(World);
        var isKey = column < InputBindings.Slots;
        LabelOf(action, column).Value = isKey ? KeyPrompt : PadPrompt;
        hint.Value = $"{(isKey ? "Press a key" : "Press a pad button, trigger or stick")} for {BindingNames.Of(action)}. Escape cancels.";
        capture.Begin(
            isKey ? key => Captured(action, column, key, PadControl.None) : null,
            isKey ? null : pad => Captured(action, column, Key.None, pad),
            Refresh);
    }

    /// <summary>Swap: the pending key or control goes here, and this slot's old one to where it was.</summary>
    public void SwapClicked()
    {
        click();
        Swap();
    }

    private void Swap()
    {
        if (pending is (var action, var column, var key, var pad))
        {
            if (column < InputBindings.Slots)
            {
                Bindings.SwapKey(action, column, key);
            }
            else
            {
                Bindings.SwapPad(action, column - InputBindings.Slots, pad);
            }
        }

        CloseConflict();
    }

    /// <summary>Keep: nothing changes.</summary>
    public void KeepClicked()
    {
        click();
        CloseConflict();
    }

    /// <summary>Puts every binding back as the game ships.</summary>
    public void ResetClicked()
    {
        click();
        BindingCapture.Of(World).Stop();
        Bindings.Reset();
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        BindingCapture.Of(World).Stop();
        pending = null;
        conflictDialog.SetActive(false);
    }

    private void Captured(InputAction action, int column, Key key, PadControl pad)
    {
        var isKey = column < InputBindings.Slots;
        var slot = isKey ? column : column - InputBindings.Slots;
        var other = isKey ? Bindings.FindKey(key) : Bindings.FindPad(pad);
        if (other is not (var otherAction, var otherSlot) || (otherAction == action && otherSlot == slot))
        {
            if (isKey)
            {
                Bindings.SetKey(action, slot, key);
            }
            else
            {
                Bindings.SetPad(action, slot, pad);
            }

            Refresh();
            return;
        }

        pending = (action, column, key, pad);

        // The action's own other slot: the two change places without asking.
        if (otherAction == action)
        {
            Swap();
            return;
        }

        var name = isKey ? BindingNames.Of(key) : BindingNames.Of(pad);
        conflictText.Value = $"{name} is already {BindingNames.Of(otherAction)}.\nSwap it with {BindingNames.Of(action)}'s {(isKey ? BindingNames.Of(Bindings.GetKey(action, slot)) : BindingNames.Of(Bindings.GetPad(action, slot)))}?";
        conflictDialog.SetActive(true);
    }

    private void CloseConflict()
    {
        pending = null;
        conflictDialog.SetActive(false);
        Refresh();
    }

    private void Refresh()
    {
        foreach (var action in InputBindings.All)
        {
            for (var slot = 0; slot < InputBindings.Slots; slot++)
            {
                LabelOf(action, slot).Value = BindingNames.Of(Bindings.GetKey(action, slot));
                LabelOf(action, InputBindings.Slots + slot).Value = BindingNames.Of(Bindings.GetPad(action, slot));
            }
        }

        hint.Value = "Click a slot, then press the key or pad control for it.";
    }

    private Text LabelOf(InputAction action, int column) => slotLabels[((int)action * Columns) + column];
}
