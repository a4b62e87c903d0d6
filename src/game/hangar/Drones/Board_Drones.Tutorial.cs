/*
 * Leads the player through tutorial steps 1, 4 and 5 by moving one shared pointer, efxFocusButton,
 * between controls. Step 1 reacts to the popup and picker events, while steps 4 and 5 are also
 * polled by two routines from StartWatchers. DroneHangar decides when step 4 or 5 is complete and
 * moves the saved index on. CheckFocus and HideFocus manage a separate mark on the select button,
 * borrowed from the pool.
 */
using System.Collections;
using System.Numerics;
using Velkar.Gameplay;
using Zentharo.Engine;

namespace Velkar;

// The guided start on this board: step 1 fills a slot, step 4 gives the first drone its two free levels, step 5
// puts the second drone into a slot. The pointer is pool object 90006, the select mark pool object 90014.
public sealed partial class Board_Drones
{
    public const int PointerPool = 90006;
    public const int FocusPool = 90014;

    public Node? efxFocusButton;
    public Node? focusSelect;
    private Routine? stepFour;
    private Routine? stepFive;

    private static bool BothSlotsEmpty => Drone_Saved_Datas.GetDroneUsed(0) == 0 && Drone_Saved_Datas.GetDroneUsed(1) == 0;

    private static bool StepOneWithEmptySlots => GP_Tutorials.IndexTutorial == 1 && BothSlotsEmpty;

    private void PointAt(Node? control) => HangarKit.PointAt(ref efxFocusButton, control);

    private void HidePointer() => efxFocusButton?.SetActive(false);

    /// <summary>
    /// True only while the pointer is switched on and is a direct child of the control.
    /// </summary>
    public bool PointerShownOn(Node control) => efxFocusButton is { ActiveSelf: true } p && p.Parent == control;

    private void StepOnePointer()
    {
        if (GP_Tutorials.IndexTutorial == 1)
        {
            // Once a slot is filled the pointer moves from btnSwitch to the back button.
            PointAt(BothSlotsEmpty ? btnSwitch?.Node : btnBack?.Node);
        }
    }

    private void PickerOpened()
    {
        if (StepOneWithEmptySlots)
        {
            PointAt(cellInPopup.ElementAtOrDefault(0)?.Node);
            return;
        }
        if (cellIndexCurrent != DroneHangar.SecondDrone || DroneHangar.IsSecondDroneDone)
        {
            return;
        }
        // The first free slot, or -1: with 20001 in slot 0 and nothing in slot 1 this is 1, and
        // the pointer goes to the second cell.
        var free = Drone_Saved_Datas.GetDroneUsed(0) == 0 ? 0 : Drone_Saved_Datas.GetDroneUsed(1) == 0 ? 1 : -1;
        if (free >= 0 && IsPlayerBought(DroneHangar.SecondDrone) && DroneHangar.SlotOf(DroneHangar.SecondDrone) < 0)
        {
            PointAt(cellInPopup.ElementAtOrDefault(free)?.Node);
        }
        else if (DroneHangar.AdvanceStepFive())
        {
            HidePointer();
        }
    }

    private void PickerClosed()
    {
        if (StepOneWithEmptySlots)
        {
            PointAt(btnSwitch?.Node);
        }
    }

    private void SlotChosen()
    {
        // The slot is already filled by now, so in step 1 the pointer goes on to the back button.
        if (GP_Tutorials.IndexTutorial == 1)
        {
            StepOnePointer();
        }
        else if (cellIndexCurrent == DroneHangar.SecondDrone && DroneHangar.AdvanceStepFive())
        {
            HidePointer();
        }
    }

    private void StartWatchers()
    {
        // Old routines are stopped so that a repeated call doesn't leave two watchers moving the
        // same pointer.
        stepFour?.Stop();
        stepFour = StartRoutine(WatchStepFour());
        stepFive?.Stop();
        stepFive = StartRoutine(WatchStepFive());
    }

    private IEnumerator WatchStepFour()
    {
        while (GP_Tutorials.IndexTutorial == 4)
        {
            // Succeeds once the first drone has level 2, and moves the index to 5, so this routine
            // has to end.
            if (DroneHangar.AdvanceStepFour())
            {
                HidePointer();
                yield break;
            }
            // The level-up button belongs to the selected drone, so with another one selected the
            // pointer first leads to the first drone's cell.
            PointAt(cellIndexCurrent == DroneHangar.FirstDrone ? btnUpByCoins?.Node : CellOf(DroneHangar.FirstDrone)?.Node);
            yield return Wait.Seconds(0.1f);
        }
    }

    private IEnumerator WatchStepFive()
    {
        while (!DroneHangar.IsSecondDroneDone)
        {
            // With the picker open the pointer belongs to PickerOpened; the routine only waits, or
            // it would pull the pointer off the slot cell.
            if (popupPlayer is not { ActiveSelf: true })
            {
                if (GP_Tutorials.IndexTutorial != 5)
                {
                    yield break;
                }
                if (DroneHangar.AdvanceStepFive())
                {
                    HidePointer();
                    yield break;
                }
                if (IsPlayerBought(DroneHangar.SecondDrone))
                {
                    PointAt(cellIndexCurrent == DroneHangar.SecondDrone ? btnSwitch?.Node : CellOf(DroneHangar.SecondDrone)?.Node);
                }
            }
            yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>The select mark shows while the selected drone sits in no slot and a slot is free.</summary>
    public void CheckFocus()
    {
        var id = cellIndexCurrent;
        if (!IsPlayerBought(id))
        {
            return;
        }
        var free = Drone_Saved_Datas.GetDroneUsed(0) == 0 || Drone_Saved_Datas.GetDroneUsed(1) == 0;
        // These tests guard the taking of a new pool object; a mark already held is just switched
        // on. As a child of btnSelect, it goes out of view with the button when the drone gets a
        // slot.
        if (focusSelect is null && DroneHangar.SlotOf(id) < 0 && free && btnSelect is not null)
        {
            focusSelect = PoolingManager.GetObject(FocusPool);
            focusSelect?.SetParent(btnSelect.Node, false);
            if (focusSelect is not null)
            {
                focusSelect.LocalPosition = new Vector3(1.5f, 0.6f, -0.4f);
            }
        }
        focusSelect?.SetActive(true);
    }

    private void HideFocus()
    {
        if (focusSelect is not null)
        {
            // Once returned, the object belongs to the pool, so the field is cleared and
            // CheckFocus takes another when needed.
            PoolingManager.PoolObject(focusSelect);
            focusSelect = null;
        }
        HidePointer();
    }
}
