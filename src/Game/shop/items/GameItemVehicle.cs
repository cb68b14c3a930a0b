/*
 * Holds a car's figures and keeps the highest of each over the vehicles initialised. Init raises
 * the shared maxima and copies the car's own figures into its matching stat attributes, so
 * MaxSpeed, Acceleration and Health must be set before it runs.
 */
using Game.Character;
using Game.Vehicle;

namespace Game.Items;

/// <summary>A car the garage can park as the main vehicle.</summary>
public class GameItemVehicle : GameItem
{
    public string VehiclePrefab = "";
    public VehicleList Model = VehicleList.None;

    /// <summary>The template's top speed, acceleration and health, from its definition.</summary>
    public float MaxSpeed;
    public float Acceleration;
    public float Health;
    public StatAttribute[] StatAttributes = [];
    public AdditionalFeature[] AdditionalFeatures = [];

    /// <summary>
    /// Only ever rises: after cars of 40 and 50, one of 30 leaves it at 50. It covers the whole
    /// range only once each vehicle has run Init.
    /// </summary>
    public static float maxSpeed { get; private set; }

    public static float maxAcceleration { get; private set; }

    public static float maxHealth { get; private set; }

    public override void Init()
    {
        maxSpeed = Math.Max(maxSpeed, MaxSpeed);
        maxAcceleration = Math.Max(maxAcceleration, Acceleration);
        maxHealth = Math.Max(maxHealth, Health);
        for (var i = 0; i < StatAttributes.Length; i++)
        {
            // Attributes of other stat types keep the value they had.
            switch (StatAttributes[i].StatType)
            {
                case StatsList.CarHealth:
                    StatAttributes[i].SetStatValue(Health);
                    break;
                case StatsList.CarAcceleration:
                    StatAttributes[i].SetStatValue(Acceleration);
                    break;
                case StatsList.DrivingMaxSpeed:
                    StatAttributes[i].SetStatValue(MaxSpeed);
                    break;
            }
        }
    }

    public override bool SameParametrWithOther(object[] parameters) =>
        parameters.Length > 0 && parameters[0] is string template && template == VehiclePrefab;
}
