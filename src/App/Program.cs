Console.WriteLine("Savanna Warden");
