namespace Snugbox.ModelTool;

/// <summary>Every model the tool writes, objects first, in the order the catalogue lists them.</summary>
public static class Catalogue
{
    /// <summary>Builds every model afresh from its description.</summary>
    public static IReadOnlyList<ModelDescription> Build() =>
    [
        Tableware.Mug(), Tableware.Teapot(), Household.BookStack(), Decor.PottedPlant(), Electronics.DeskLamp(), Electronics.AlarmClock(),
        Decor.Vase(), Decor.PictureFrame(), Toys.ToyCar(), Decor.Globe(), Decor.Candle(), Electronics.Radio(), Electronics.Headphones(),
        Tableware.Jar(), Tableware.Bottle(), Household.Cushion(), Electronics.Laptop(), Electronics.Camera(), Decor.Trophy(),
        Decor.Hourglass(), Tableware.Kettle(), Tableware.Bowl(), Household.Basket(), Household.ShoeBox(), Toys.Teddy(),
        Tableware.Toaster(), Tableware.PlateStack(), Tableware.CupAndSaucer(), Household.PencilPot(), Household.TissueBox(),
        Toys.PiggyBank(), Toys.BuildingBlocks(), Toys.RubberDuck(), Toys.SpinningTop(), Household.Toolbox(), Household.PaintCan(),
        Household.WateringCan(), Tableware.FruitBowl(), Decor.Cactus(), Electronics.Speaker(), Toys.BoardGame(), Decor.Lantern(),
        Tables.CoffeeTable(), Tables.DiningTable(), Tables.SideTable(), Tables.Desk(), Storage.LowShelf(), Storage.WallShelf(),
        Storage.Bookcase(), Storage.Dresser(), Storage.Cabinet(), Walls.WindowSill(), Storage.KitchenCounter(), Tables.Workbench(),
        Walls.WallShort(), Walls.WallLong(),
    ];
}
