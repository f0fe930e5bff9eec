using System.Numerics;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Menus;

/// <summary>
/// The garage: one button per car (child 0 the lock, 1 the name, 2 the price, 3 the status),
/// the car of the last pressed button on the display stand, buying a locked car with coins and
/// choosing an owned one. The cars are the mission controller's; ownership, coins and the choice
/// live in the player data. A car without a price in <see cref="CarPrice"/> is not for sale.
/// </summary>
public sealed class CarSelection : Component
{
    public const string OwnedText = "OWNED";
    public const string BuyNowText = "BUY NOW";
    public const string NoPriceText = "-";
    public const string NotForSaleText = "NOT FOR SALE";
    public const float MessageSeconds = 1f;

    public int[] CarPrice = [];
    public GameObject[] CarBtns = [];
    public GameObject? msgDialoge;
    public Transform? SpawnPos;
    public int tempIndex;
    public int startIndex;
    public SpriteLook selected_Sprite;
    public SpriteLook unSelectedSprite;

    /// <summary>The panel's focus scope; the keyboard starts on the chosen car.</summary>
    public FocusScope? Scope;

    private int lastSelectedIndex;
    private bool buying;
    private Action? hideMessage;

    private static DataManager Data => DataManager.Instance!;

    private static GameObject[] Cars => GameManager.Instance?.Cars ?? [];

    /// <summary>Prepares the garage as it opens: the chosen car on the stand, every button as owned or for sale, the camera on the stand.</summary>
    public void CheckCarUnlocking()
    {
        DataManager data = Data;
        int selected = data.SelectedCar;
        tempIndex = selected;
        PlaceOnStand(selected);
        for (int i = 0; i < CarBtns.Length; i++)
        {
            Look(i, unSelectedSprite);
            if (IsOwned(i))
            {
                MarkOwned(i);
            }
            else
            {
                Write(Child(i, 2), PriceText(i));
                Write(Child(i, 3), HasPrice(i) ? BuyNowText : NotForSaleText);
            }
        }

        GameManager.Instance?.rcc_Cam?.GetComponent<ChaseCamera>()?.NextCameraMode();
        Look(selected, selected_Sprite);
        if (Scope is not null && selected >= 0 && selected < CarBtns.Length)
        {
            Scope.FirstSelected = CarBtns[selected].GetComponent<Button>();
        }

        HeadLights(selected, true);
        IMenuAdPlacements? ads = RemoteValues.Instance?.MenuPlacements;
        ads?.Hide_All_Banner_Ad();
        ads?.Hide_All_SquareBanner_Ad();
    }

    /// <summary>The car button of <paramref name="_CarIndex"/>: shows the car, chooses it when owned, buys it when the coins suffice.</summary>
    public void BuyCar(int _CarIndex)
    {
        // A press that arrives while a purchase is being saved is not a second purchase.
        if (buying)
        {
            return;
        }

        if (_CarIndex < 0 || _CarIndex >= CarBtns.Length || _CarIndex >= Cars.Length)
        {
            Engine.Log.Warning($"Car button {_CarIndex} has no car; nothing shown.");
            return;
        }

        for (int i = 0; i < CarBtns.Length; i++)
        {
            Look(i, unSelectedSprite);
        }

        Look(lastSelectedIndex, unSelectedSprite);
        SpawnCar(_CarIndex);
        tempIndex = _CarIndex;

        DataManager data = Data;
        if (IsOwned(_CarIndex))
        {
            data.SetSelectedVehicle(_CarIndex);
            Look(_CarIndex, selected_Sprite);
            lastSelectedIndex = _CarIndex;
            return;
        }

        if (!HasPrice(_CarIndex))
        {
            Engine.Log.Warning($"Car {_CarIndex} has no price; it is shown but not for sale.");
            return;
        }

        int price = CarPrice[_CarIndex];
        if (data.Earning < price)
        {
            msgDialoge?.SetActive(true);
            hideMessage ??= DisablemsgDialoge;
            CancelCall(nameof(DisablemsgDialoge));
            ScheduleCall(nameof(DisablemsgDialoge), hideMessage, MessageSeconds);
            return;
        }

        buying = true;
        try
        {
            MarkOwned(_CarIndex);
            data.SetUnlockedCars(_CarIndex);
            data.DeductEarning(price);
            if (GameManager.Instance?.earningTxt is { } counter)
            {
                counter.Text = data.Earning.ToString();
            }

            data.SetSelectedVehicle(_CarIndex);
        }
        finally
        {
            buying = false;
        }
    }

    /// <summary>Leaves the garage: the car on the stand goes, the selection stays.</summary>
    public void BackBtn()
    {
        GameObject[] cars = Cars;
        if (tempIndex >= 0 && tempIndex < cars.Length && cars[tempIndex].ActiveSelf)
        {
            cars[tempIndex].SetActive(false);
        }

        IMenuAdPlacements? ads = RemoteValues.Instance?.MenuPlacements;
        ads?.Show_GamePlay_Banner_Ad();
        ads?.Show_Gameplay_SquareBanner_Ad();
    }

    private void SpawnCar(int SelectedIndex)
    {
        GameObject[] cars = Cars;
        if (tempIndex >= 0 && tempIndex < cars.Length)
        {
            cars[tempIndex].SetActive(false);
        }

        PlaceOnStand(SelectedIndex);
        HeadLights(SelectedIndex, true);
    }

    private void DisablemsgDialoge() => msgDialoge?.SetActive(false);

    private void PlaceOnStand(int index)
    {
        GameObject[] cars = Cars;
        if (index < 0 || index >= cars.Length)
        {
            return;
        }

        GameObject car = cars[index];
        if (SpawnPos is not null)
        {
            car.Transform.Position = SpawnPos.Position;
            car.Transform.Rotation = SpawnPos.Rotation;
        }

        car.SetActive(true);
        if (car.GetComponent<Rigidbody>() is { IsKinematic: false } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    private static void HeadLights(int index, bool on)
    {
        GameObject[] cars = Cars;
        if (index >= 0 && index < cars.Length)
        {
            cars[index].GetComponent<PhysicsControl>()?.headLights?.SetActive(on);
        }
    }

    private bool IsOwned(int index) => index >= 0 && index < Data.UnlockedCars.Length && Data.UnlockedCars[index];

    private bool HasPrice(int index) => index >= 0 && index < CarPrice.Length;

    private string PriceText(int index) => HasPrice(index) ? CarPrice[index].ToString() : NoPriceText;

    private void MarkOwned(int index)
    {
        Child(index, 0)?.SetActive(false);
        Child(index, 2)?.SetActive(false);
        Write(Child(index, 3), OwnedText);
    }

    private void Look(int index, SpriteLook look)
    {
        if (index >= 0 && index < CarBtns.Length && CarBtns[index].GetComponent<Image>() is { } image)
        {
            look.ApplyTo(image);
        }
    }

    private static void Write(GameObject? obj, string text)
    {
        if (obj?.GetComponent<TextLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    private GameObject? Child(int index, int child) =>
        index >= 0 && index < CarBtns.Length && CarBtns[index].Transform.ChildCount > child
            ? CarBtns[index].Transform.GetChild(child).GameObject
            : null;
}
