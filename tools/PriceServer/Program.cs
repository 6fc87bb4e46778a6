var app = WebApplication.CreateBuilder(args).Build();
app.MapGet("/", () => "price server placeholder");
app.Run();
