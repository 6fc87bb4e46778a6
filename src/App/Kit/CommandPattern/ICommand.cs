/*
 * Work that CommandInvoker can run, undo, then run again through Execute as redo.
 */
namespace FuelPrices.Kit.CommandPattern;

public interface ICommand
{
    void Execute();

    void Undo();
}
